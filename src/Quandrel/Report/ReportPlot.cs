namespace Quandrel.Report;

/// <summary>One picture of the report: its PNG, and the text shown with it.</summary>
internal sealed record ReportPlot(string Title, string Caption, byte[] Png);
