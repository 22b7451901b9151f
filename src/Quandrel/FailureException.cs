namespace Quandrel;

/// <summary>
/// The run cannot go on for a reason the player can see to (a missing folder, an unusable data folder,
/// a scene that cannot be built): the message is shown on one line, the exit code is 1, and no crash log
/// is written because nothing in the program went wrong.
/// </summary>
internal sealed class FailureException(string message) : Exception(message);
