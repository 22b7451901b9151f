namespace Quandrel.Commands;

/// <summary>The commands of the executable besides running the game.</summary>
internal static class CommandCatalog
{
    /// <summary>Every command, in the order the help lists them: one line per command class.</summary>
    public static IReadOnlyList<IQuandrelCommand> All { get; } =
    [
        new PrefsCommand(),
        new ValidateContentCommand(),
        new EventsCommand(),
        new RemindersCommand(),
        new AutoplayCommand(),
        new ReportCommand(),
        new TourCommand(),
        new BuildLevelsCommand(),
        new NewLevelCommand(),
        new ContactSheetCommand(),
        new PreviewCommand(),
        new ComponentsCommand(),
        new ReplayCommand(),
        new BugReportCommand(),
    ];
}
