/*
 * Walks the game's screens by script, either to photograph them in a window or to check their
 * layout without one. Create parses the options and picks the mode: Run plays the tour through the
 * desktop host and then builds the contact sheet from the pictures taken, while Check collects
 * findings and writes them as text. Both create the output folder first and return 1 when
 * something went wrong or was found. Languages travel between the methods as names; codes exist
 * only on the command line.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Net;
using System.Text;
using Quandrel.CommandLine;
using Quandrel.Tour;
using Quandrel.Tour.Check;
using Talvik.Devices.Localization;
using Talvik.Engine.Desktop;
using Talvik.Story;

namespace Quandrel.Commands;

/// <summary>
/// <c>quandrel tour DIR [--languages en,ar,ja] [--size WxH] [--text-size PERCENT] [--check] [--content-dir DIR]</c>:
/// a scripted walk through every screen in a window, one PNG per screen and language, and an index.html
/// contact sheet; with <c>--check</c> the same walk without a window, every stop checked for layout faults.
/// The run is the same each time (see <see cref="TourSession"/>).
/// </summary>
internal sealed class TourCommand : IQuandrelCommand
{
    /// <summary>
    /// The fixed step given to the host, so game time moves on by the same amount each frame
    /// however long the frame takes to draw.
    /// </summary>
    private const double FrameSeconds = 1.0 / 60.0;

    public Command Create()
    {
        var folder = new Argument<string>("DIR") { Description = "the folder the pictures and index.html (or, with --check, check.txt) are written to" };
        var languages = new Option<IReadOnlyList<string>?>("--languages")
        {
            Description = $"the languages to walk through, as codes separated by commas ({KnownCodes()}); default en, or all with --check",
            HelpName = "CODES",
            CustomParser = ParseLanguages,
        };
        // Nullable, like the language and text size options, because the default depends on
        // --check: null tells the action that nothing was given, and it then picks the default for
        // the mode.
        var size = new Option<(int, int)?>("--size")
        {
            Description = "the window size in pixels; default 450x975, or 1080x1920, 450x975 and 1920x1080 with --check",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        var textSize = new Option<int?>("--text-size")
        {
            Description = $"the player's text size in percent ({string.Join(", ", DisplaySettings.TextSizes)}); default 100, or all with --check",
            HelpName = "PERCENT",
            CustomParser = ParseTextSize,
        };
        var check = new Option<bool>("--check")
        {
            Description = "check the layout without a window instead of taking pictures: one line per text that leaves its box, line broken inside a word, overlap or low contrast; exit 1 when there is any",
        };
        var command = new Command("tour", "walk through every screen in a window: one PNG per screen and language, and an index.html contact sheet; or, with --check, check their layout without a window") { folder, languages, size, textSize, check };
        command.SetAction(parse =>
        {
            var contentFolder = ContentLocator.Resolve(parse.GetValue(SharedOptions.ContentDirectory));
            var chosenSize = parse.GetValue(size);
            var chosenTextSize = parse.GetValue(textSize);
            // One given value becomes a list of one here: --size 450x975 checks that shape alone,
            // while no --size checks every entry of TourCheck.Shapes. Text sizes work the same
            // way.
            if (parse.GetValue(check))
            {
                return Check(parse.GetRequiredValue(folder), parse.GetValue(languages) ?? Languages.All.Select(language => language.Name).ToArray(),
                    chosenSize is { } shape ? [shape] : TourCheck.Shapes, chosenTextSize is { } percent ? [percent] : DisplaySettings.TextSizes, contentFolder, Console.Out);
            }
            // The default is a language name, not a code, to match what ParseLanguages returns.
            return Run(parse.GetRequiredValue(folder), parse.GetValue(languages) ?? ["English"], chosenSize ?? (450, 975), chosenTextSize ?? 100, contentFolder, Console.Out);
        });
        return command;
    }

    public static int Run(string folder, IReadOnlyList<string> languages, (int Width, int Height) size, int textSize, string contentFolder, TextWriter output)
    {
        // Comes before the session and the camera, which are both given this folder.
        Directory.CreateDirectory(folder);
        using var session = TourSession.Open(contentFolder, folder, textSize);
        var engine = session.Engine;
        try
        {
            var camera = new PictureCamera(engine, folder);
            var guide = new Talvik.Engine.Scene.GameObject(engine, "Tour").AddComponent<TourGuide>();
            // The guide must have its languages and camera before the host starts, because
            // DesktopHost.Run holds this thread until the tour is over.
            guide.Begin(languages, camera);
            DesktopHost.Run(engine, new DesktopHostOptions
            {
                Title = "Quandrel tour",
                FixedFrameSeconds = FrameSeconds,
                DrawsOnlyCaptures = true,
                ContentFolder = contentFolder,
                WindowSize = size,
            });
            // Written only after the host returns, when the camera's list of pictures is complete.
            File.WriteAllText(Path.Combine(folder, "index.html"), ContactSheet(camera.Pictures, size), Encoding.UTF8);
            // Skipped screens are only mentioned, whereas an entry in Unreached also turns the
            // exit code to 1.
            foreach (var note in guide.Skipped)
            {
                output.WriteLine($"left out {note}");
            }
            foreach (var problem in guide.Unreached)
            {
                output.WriteLine($"the tour could not set its scene: {problem}");
            }
            output.WriteLine($"{camera.Pictures.Count} pictures in {folder}{(camera.Failures > 0 ? $", {camera.Failures} could not be written" : "")}");
            // Both conditions must hold: a tour that reached every scene but failed to write one
            // picture still returns 1.
            return camera.Failures == 0 && guide.Unreached.Count == 0 ? 0 : 1;
        }
        catch (NoDisplayException error)
        {
            throw WindowAdvice.NoWindow(error, headlessToo: false);
        }
    }

    /// <summary>The layout check: prints every finding and a count by kind, keeps them in <c>check.txt</c>, and returns 1 when there is any.</summary>
    public static int Check(string folder, IReadOnlyList<string> languages, IReadOnlyList<(int Width, int Height)> shapes, IReadOnlyList<int> textSizes,
        string contentFolder, TextWriter output)
    {
        Directory.CreateDirectory(folder);
        List<LayoutFinding> findings;
        // A set, so a note that comes up again in another language, shape or text size is printed
        // once, and in ordinal order whatever order the notes arrived in.
        var leftOut = new SortedSet<string>(StringComparer.Ordinal);
        try
        {
            findings = TourCheck.Run(contentFolder, folder, languages, shapes, textSizes, leftOut);
        }
        catch (InvalidOperationException error)
        {
            throw new FailureException(error.Message);
        }
        foreach (var note in leftOut)
        {
            // Goes to the error stream, which keeps standard output identical to the text in
            // check.txt.
            Console.Error.WriteLine($"quandrel: left out {note}");
        }
        // Built once and used for both the file and the output. Lines end in a plain newline on
        // every platform, so reports from different systems can be compared.
        var report = new StringBuilder();
        foreach (var finding in findings)
        {
            report.Append(finding).Append('\n');
        }
        // Groups are sorted by kind so the summary does not depend on the order of the findings:
        // kinds b, a, b give "a 1, b 2".
        var counts = string.Join(", ", findings.GroupBy(finding => finding.Kind).OrderBy(group => group.Key, StringComparer.Ordinal)
            .Select(group => $"{group.Key} {group.Count()}"));
        report.Append(findings.Count == 0 ? "no findings" : $"{findings.Count} findings: {counts}").Append('\n');
        // This encoding writes no byte order mark, unlike Encoding.UTF8, which is used for
        // index.html.
        File.WriteAllText(Path.Combine(folder, "check.txt"), report.ToString(), new UTF8Encoding(false));
        output.Write(report.ToString());
        return findings.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Turns codes into language names in the order typed, dropping blanks: "en, ,ja" gives two
    /// names. The first unknown code ends the parse with an error, and the list returned then is
    /// not used, because a command line with errors does not reach the action.
    /// </summary>
    private static IReadOnlyList<string>? ParseLanguages(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var names = new List<string>();
        foreach (var code in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (FindByCode(code) is not { } language)
            {
                result.AddError($"unknown language code '{code}' (one of {KnownCodes()})");
                return names;
            }
            names.Add(language.Name);
        }
        // Reached with no names when the text holds nothing but commas and spaces, such as ",".
        if (names.Count == 0)
        {
            result.AddError("--languages needs at least one language code");
        }
        return names;
    }

    /// <summary>
    /// Ignores case, so EN finds the same language as en; null means no language has the code.
    /// </summary>
    private static LanguageInfo? FindByCode(string code)
    {
        foreach (var language in Languages.All)
        {
            if (string.Equals(language.Code, code, StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }
        return null;
    }

    private static string KnownCodes() => string.Join(",", Languages.All.Select(language => language.Code));

    /// <summary>
    /// Accepts only sizes listed in DisplaySettings.TextSizes, with or without a percent sign:
    /// "100%" is read as 100. NumberStyles.None turns away signs, inner spaces and separators.
    /// </summary>
    private static int? ParseTextSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text.TrimEnd('%'), NumberStyles.None, CultureInfo.InvariantCulture, out var percent) && Array.IndexOf(DisplaySettings.TextSizes, percent) >= 0)
        {
            return percent;
        }
        result.AddError($"--text-size needs one of {string.Join(", ", DisplaySettings.TextSizes)}, not '{text}'");
        return default;
    }

    /// <summary>
    /// Needs exactly two plain numbers around a lower-case x, each at least 200: "450x975" gives
    /// (450, 975), while "450X975" stays one part, "450x975x2" makes three, and "199x975" is too
    /// narrow.
    /// </summary>
    private static (int, int)? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) && width >= 200 && height >= 200)
        {
            return (width, height);
        }
        result.AddError($"--size needs WIDTHxHEIGHT of at least 200x200, not '{text}'");
        return default;
    }

    /// <summary>
    /// Builds the page as one string, with a section per language. Images are styled 225 pixels
    /// wide and link to the file itself, so a picture 450 pixels wide shows at half size until it
    /// is opened.
    /// </summary>
    private static string ContactSheet(IReadOnlyList<(string Screen, string Language, string File)> pictures, (int Width, int Height) size)
    {
        var html = new StringBuilder();
        html.Append("<!doctype html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Quandrel tour</title>\n");
        html.Append("<style>body{font-family:sans-serif;background:#21172A;color:#FFF6E6;margin:24px}")
            .Append("section{display:flex;flex-wrap:wrap;gap:16px;margin-bottom:32px}figure{margin:0}")
            .Append("img{width:225px;border:2px solid #5B4A86;border-radius:8px}figcaption{font-size:13px;margin-top:4px}</style>\n</head><body>\n");
        html.Append(CultureInfo.InvariantCulture, $"<h1>Quandrel tour, {size.Width} x {size.Height}</h1>\n");
        // A list keeps the languages in the order of their first picture, which sets the order of
        // the sections.
        var languages = new List<string>();
        foreach (var picture in pictures)
        {
            if (!languages.Contains(picture.Language))
            {
                languages.Add(picture.Language);
            }
        }
        foreach (var language in languages)
        {
            html.Append("<h2>").Append(WebUtility.HtmlEncode(language)).Append("</h2>\n<section>\n");
            // The whole list is gone through once per language, so pictures keep their order
            // within a section even if languages were mixed.
            foreach (var (screen, name, file) in pictures)
            {
                if (name != language)
                {
                    continue;
                }
                // Encoding also covers quotation marks, so a file name cannot end the href or src
                // attribute early.
                var encoded = WebUtility.HtmlEncode(file);
                html.Append("<figure><a href=\"").Append(encoded).Append("\"><img src=\"").Append(encoded).Append("\" alt=\"")
                    .Append(WebUtility.HtmlEncode(screen)).Append("\"></a><figcaption>").Append(WebUtility.HtmlEncode(screen)).Append("</figcaption></figure>\n");
            }
            html.Append("</section>\n");
        }
        html.Append("</body></html>\n");
        return html.ToString();
    }
}
