/*
 * Holds the usage text as one compile-time constant, with no logic of its own. The wording is
 * written by hand and not built from any option or command declaration, so a changed option,
 * command or exit code has to be edited here as well.
 */
namespace Quandrel.CommandLine;

/// <summary>The text printed by <c>--help</c>.</summary>
internal static class HelpText
{
    /// <summary>
    /// In this raw string the indentation of the closing quotes is cut from every line, so the
    /// columns line up as seen here relative to those quotes. Moving the quotes shifts the whole
    /// text, and a line that starts to the left of them does not compile. The last line break is
    /// not part of the value, so whoever prints it has to end the line.
    /// </summary>
    public const string Text = """
        Usage: quandrel [options]
               quandrel prefs list | get KEY | set KEY VALUE | reset [--yes]
               quandrel validate-content [--content-dir DIR]
               quandrel reminders [--data-dir DIR]

        Runs Quandrel, a story puzzle game, in a window.

        Options:
          --headless          run without a window on a simulated clock (1/60 s per frame)
          --frames N          stop after N frames (a positive whole number)
          --data-dir DIR      keep settings, progress and logs in DIR
          --content-dir DIR   read the game's content from DIR
          --test-build        enable the test tools and suppress ads
          --capture FILE      save a PNG of the last frame (window mode; reproducible run)
          --fake-clock TIME   start the wall clock reminders use at TIME (local, such as
                              2027-01-02T09:00); it then moves with the frame clock
          --scene NAME        open content/scenes/NAME.json instead of the game
                              (gallery: showcase, story-demo)
          --yes               answer yes to confirmation questions
          --help, -h          show this help
          --version           show the version

        Commands:
          prefs list          show every stored setting and record
          prefs get KEY       print one stored value
          prefs set KEY VALUE store a value (keeps the kind of an existing value)
          prefs reset         delete every stored value (asks first unless --yes)
          validate-content    check every scene and level document
          reminders           list the scheduled reminders (id, time, title, channel)

        Options may come before or after a command. Exit codes: 0 success, 1 an error
        (one line on standard error), 2 a command line that cannot be understood.
        """;
}
