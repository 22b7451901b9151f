using System.CommandLine;

namespace Quandrel.Commands;

/// <summary>
/// One command of the executable (<c>quandrel NAME ...</c>). To add a command, write one class in this
/// folder that implements this interface and add one line to <see cref="CommandCatalog.All"/>:
/// <list type="bullet">
/// <item><see cref="Create"/> declares the command with its description, its arguments and any options
/// of its own, and sets its action with <c>command.SetAction(parse =&gt; ...)</c> returning the exit code.</item>
/// <item>The options every command understands (<c>--data-dir</c>, <c>--content-dir</c>, <c>--yes</c>)
/// are read from <see cref="CommandLine.SharedOptions"/> with <c>parse.GetValue(...)</c>; do not declare
/// them again. A command that runs the game (a play-through, a tour) takes the game's own options
/// by adding the same instances: <c>command.Add(SharedOptions.Frames)</c>.</item>
/// <item>Exit codes: 0 success; throw <see cref="CommandLine.UsageException"/> for a request that cannot
/// be understood (exit 2) and <see cref="FailureException"/> for trouble the player can see to (exit 1,
/// one line); anything else is an unexpected error with a crash log.</item>
/// <item>Add the command and its options to the README's tables: a test keeps them in step.</item>
/// </list>
/// </summary>
internal interface IQuandrelCommand
{
    /// <summary>Declares the command, its arguments, its own options and its action.</summary>
    Command Create();
}
