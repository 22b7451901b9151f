namespace Quandrel.Sessions;

/// <summary>One frame line of a session record: the frame it belongs to, its kind and its fields.</summary>
internal sealed record SessionLine(int Frame, string Kind, string[] Fields, int LineNumber);
