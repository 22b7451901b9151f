/*
 * Turns a command line into one exit code. The word "tour" in first place bypasses the option
 * parser; everything else is parsed into LaunchOptions, which Dispatch uses to pick help, version,
 * a command or the game. ReportFailures wraps both routes and turns the two expected exception
 * types into one line on standard error.
 */
using System.Reflection;
using Quandrel.CommandLine;
using Quandrel.Commands;

namespace Quandrel;

/// <summary>Entry point of the executable: reads the command line and runs the chosen host or command.</summary>
internal static class QuandrelApp
{
    /// <summary>
    /// Cut at the first plus sign, so "1.4.0+abc" reads "1.4.0"; without the attribute the whole
    /// chain is null and "0.0.0" stands in.
    /// </summary>
    public static string Version { get; } =
        typeof(QuandrelApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    public static int Run(string[] args)
    {
        // The tour reads its own arguments (a folder, languages, a window size).
        if (args.Length > 0 && args[0] == "tour")
        {
            return ReportFailures(() => TourCommand.Run(args[1..], Console.Out));
        }
        LaunchOptions options;
        try
        {
            // Parsed in a try of its own, because the crash handler further down needs
            // options.DataDirectory.
            options = LaunchOptionsParser.Parse(args);
        }
        catch (UsageException usage)
        {
            Console.Error.WriteLine($"quandrel: {usage.Message}");
            return 2;
        }

        try
        {
            // Usage errors and reported failures become exit codes inside this call, so only
            // unexpected exceptions reach the catch below and leave a crash log.
            return ReportFailures(() => Dispatch(options));
        }
        catch (Exception error)
        {
            var log = CrashLog.Write(options.DataDirectory, error, Version);
            var where = log is null ? "no crash log could be written" : $"details in {log}";
            // Line breaks in the message are flattened to keep the report on one line.
            Console.Error.WriteLine($"quandrel: unexpected error: {error.Message.ReplaceLineEndings(" ")} ({where})");
            return 1;
        }
    }

    private static int Dispatch(LaunchOptions options)
    {
        // Help wins over version, and both win over a command given with them.
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(HelpText.Text);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.Out.WriteLine($"quandrel {Version}");
            return 0;
        }
        // Any command not named here, or none, goes to the game launcher.
        return options.Command switch
        {
            "prefs" => RunPrefs(options),
            "validate-content" => ValidateContentCommand.Run(options.CommandArguments, options.ContentDirectory, Console.Out),
            _ => GameLauncher.Run(options),
        };
    }

    // A usage error exits 2 and a reported failure 1, each with its one line.
    private static int ReportFailures(Func<int> run)
    {
        try
        {
            return run();
        }
        catch (UsageException usage)
        {
            Console.Error.WriteLine($"quandrel: {usage.Message}");
            return 2;
        }
        catch (FailureException failure)
        {
            Console.Error.WriteLine($"quandrel: {failure.Message}");
            return 1;
        }
    }

    private static int RunPrefs(LaunchOptions options)
    {
        // Disposed once the command has returned its code, and also when it throws.
        using var store = PlayerData.OpenStore(PlayerData.ResolveFolder(options.DataDirectory));
        return new PrefsCommand(store, Console.Out, Console.In).Run(options.CommandArguments, options.AssumeYes);
    }
}
