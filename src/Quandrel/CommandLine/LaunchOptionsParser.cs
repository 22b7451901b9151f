/*
 * Walks the argument list once, left to right, and builds an immutable options record by replacing
 * it with a changed copy at each recognised option. Options that carry a value fetch it through
 * TakeValue, which also moves the loop past that value. The first plain word becomes the command
 * and later ones become its arguments. Input that cannot be understood ends the walk with a
 * UsageException, and the check that involves two options waits until the walk is over.
 */
using System.Globalization;

namespace Quandrel.CommandLine;

/// <summary>Turns the argument list into <see cref="LaunchOptions"/>; options may come before or after a subcommand.</summary>
internal static class LaunchOptionsParser
{
    /// <summary>
    /// The comparison is ordinal, so "Prefs" is not accepted for "prefs".
    /// </summary>
    private static readonly HashSet<string> Commands = new(StringComparer.Ordinal) { "prefs", "validate-content", "reminders" };

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        // Each option overwrites what an earlier one stored, so with "--frames 10 --frames 20" the
        // result is 20.
        var options = new LaunchOptions();
        var commandArguments = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--frames":
                    var text = TakeValue(args, ref i, arg);
                    // NumberStyles.None takes digits only, so "-5", "+5", " 5" and "1,000" fail to
                    // parse, as does a number too large for an int. "0" does parse and is refused
                    // by the second test.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        throw new UsageException($"--frames needs a positive whole number, not '{text}'");
                    }
                    options = options with { Frames = frames };
                    break;
                case "--data-dir":
                    options = options with { DataDirectory = TakeValue(args, ref i, arg) };
                    break;
                case "--content-dir":
                    options = options with { ContentDirectory = TakeValue(args, ref i, arg) };
                    break;
                case "--capture":
                    options = options with { CapturePath = TakeValue(args, ref i, arg) };
                    break;
                case "--scene":
                    options = options with { Scene = TakeValue(args, ref i, arg) };
                    break;
                case "--fake-clock":
                    var start = TakeValue(args, ref i, arg);
                    // The invariant culture makes the same text mean the same time on every
                    // machine. Text without an offset is taken as local time, and text with one is
                    // converted to local time.
                    if (!DateTime.TryParse(start, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var clockStart))
                    {
                        throw new UsageException($"--fake-clock needs a local date and time such as 2027-01-02T09:00, not '{start}'");
                    }
                    options = options with { FakeClockStart = DateTime.SpecifyKind(clockStart, DateTimeKind.Local) };
                    break;
                case "--test-build":
                    options = options with { TestBuild = true };
                    break;
                case "--yes":
                    options = options with { AssumeYes = true };
                    break;
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                default:
                    // A negative number is a value (prefs set Volume -0.5), never an option.
                    if (arg.StartsWith('-') && arg.Length > 1 && !double.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                    {
                        // A lone "-" and numbers such as "-0.5" do not reach this throw; they go
                        // on as plain words.
                        throw new UsageException($"unknown option '{arg}' (see --help)");
                    }
                    // For "prefs --yes set Volume -0.5" the command becomes "prefs", --yes is
                    // handled by its own case, and "set", "Volume" and "-0.5" are collected in
                    // that order.
                    if (options.Command is null)
                    {
                        if (!Commands.Contains(arg))
                        {
                            throw new UsageException($"unknown command '{arg}' (see --help)");
                        }
                        options = options with { Command = arg };
                    }
                    else
                    {
                        commandArguments.Add(arg);
                    }
                    break;
            }
        }
        // This has to follow the loop, because either option may come first.
        if (options.CapturePath is not null && options.Headless)
        {
            throw new UsageException("--capture needs a window; leave out --headless");
        }
        return options with { CommandArguments = commandArguments };
    }

    /// <summary>
    /// Returns the argument after the option and leaves the index on it. With "--frames 60" at
    /// positions 0 and 1 the index becomes 1, and the loop's own increment then goes on to 2, so
    /// the value is not read again as a command.
    /// </summary>
    private static string TakeValue(IReadOnlyList<string> args, ref int index, string option)
    {
        if (index + 1 >= args.Count)
        {
            throw new UsageException($"{option} needs a value");
        }
        index++;
        return args[index];
    }
}
