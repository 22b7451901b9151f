using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Net;
using System.Text;
using Quandrel.CommandLine;
using Quandrel.Tour;
using Talvik.Devices.Localization;
using Talvik.Engine;
using Talvik.Engine.Desktop;
using Talvik.Engine.Storage;
using Talvik.Story;

namespace Quandrel.Commands;

/// <summary>
/// <c>quandrel tour DIR [--languages en,ar,ja] [--size WxH] [--content-dir DIR]</c>: a scripted walk
/// through every screen in a window, one PNG per screen and language, and an index.html contact sheet.
/// The run is the same each time: a fixed frame time, a fixed random seed and a fresh in-memory
/// settings store, so the player's own settings are neither used nor touched.
/// </summary>
internal sealed class TourCommand : IQuandrelCommand
{
    private const double FrameSeconds = 1.0 / 60.0;

    public Command Create()
    {
        var folder = new Argument<string>("DIR") { Description = "the folder the pictures and index.html are written to" };
        var languages = new Option<IReadOnlyList<string>?>("--languages")
        {
            Description = $"the languages to walk through, as codes separated by commas ({KnownCodes()}); default en",
            HelpName = "CODES",
            CustomParser = ParseLanguages,
        };
        var size = new Option<(int, int)?>("--size")
        {
            Description = "the window size in pixels; default 450x975",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        var command = new Command("tour", "walk through every screen in a window: one PNG per screen and language, and an index.html contact sheet") { folder, languages, size };
        command.SetAction(parse => Run(parse.GetRequiredValue(folder), parse.GetValue(languages) ?? ["English"], parse.GetValue(size) ?? (450, 975),
            parse.GetValue(SharedOptions.ContentDirectory), Console.Out));
        return command;
    }

    public static int Run(string folder, IReadOnlyList<string> languages, (int Width, int Height) size, string? contentDirectory, TextWriter output)
    {
        Directory.CreateDirectory(folder);
        var contentFolder = ContentLocator.Resolve(contentDirectory);
        var engine = new EngineContext(new EngineOptions
        {
            Preferences = new MemoryPreferenceStore(),
            Log = new EngineLog(),
            RandomSeed = 1,
        });
        engine.Application.Version = QuandrelApp.Version;
        // The tour pictures the game's own screens: as a test build it shows no interstitial, banner or
        // app-open ad, which would otherwise come up over a screen (and hold the game still) at random.
        engine.Application.IsTestBuild = true;
        engine.MakeCurrent();
        try
        {
            GameBootstrap.InstallContent(engine, contentFolder);
            GameBootstrap.InstallDevices(engine, new DeviceSetup { ContentRoot = contentFolder });
            GameBootstrap.OpenScene(engine);
            var guide = new Talvik.Engine.Scene.GameObject(engine, "Tour").AddComponent<TourGuide>();
            guide.Begin(languages, folder);
            DesktopHost.Run(engine, new DesktopHostOptions
            {
                Title = "Quandrel tour",
                FixedFrameSeconds = FrameSeconds,
                ContentFolder = contentFolder,
                WindowSize = size,
            });
            File.WriteAllText(Path.Combine(folder, "index.html"), ContactSheet(guide.Pictures, size), Encoding.UTF8);
            output.WriteLine($"{guide.Pictures.Count} pictures in {folder}{(guide.Failures > 0 ? $", {guide.Failures} could not be written" : "")}");
            return guide.Failures == 0 ? 0 : 1;
        }
        catch (NoDisplayException error)
        {
            throw WindowAdvice.NoWindow(error, headlessToo: false);
        }
        finally
        {
            GameBootstrap.ShutdownDevices(engine);
            engine.ReleaseCurrent();
        }
    }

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
        if (names.Count == 0)
        {
            result.AddError("--languages needs at least one language code");
        }
        return names;
    }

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

    private static string ContactSheet(IReadOnlyList<(string Screen, string Language, string File)> pictures, (int Width, int Height) size)
    {
        var html = new StringBuilder();
        html.Append("<!doctype html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Quandrel tour</title>\n");
        html.Append("<style>body{font-family:sans-serif;background:#21172A;color:#FFF6E6;margin:24px}")
            .Append("section{display:flex;flex-wrap:wrap;gap:16px;margin-bottom:32px}figure{margin:0}")
            .Append("img{width:225px;border:2px solid #5B4A86;border-radius:8px}figcaption{font-size:13px;margin-top:4px}</style>\n</head><body>\n");
        html.Append(CultureInfo.InvariantCulture, $"<h1>Quandrel tour, {size.Width} x {size.Height}</h1>\n");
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
            foreach (var (screen, name, file) in pictures)
            {
                if (name != language)
                {
                    continue;
                }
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
