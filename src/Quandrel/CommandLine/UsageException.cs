namespace Quandrel.CommandLine;

/// <summary>The command line cannot be understood; the message is shown on one line and the exit code is 2.</summary>
internal sealed class UsageException(string message) : Exception(message);
