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
internal static class TourCommand
{
    public const string Usage = "tour DIR [--languages en,ar,ja] [--size WxH] [--content-dir DIR]";

    private const double FrameSeconds = 1.0 / 60.0;

    public static int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        var (folder, languages, size, contentDirectory) = Parse(arguments);
        Directory.CreateDirectory(folder);
        var contentFolder = ContentLocator.Resolve(contentDirectory);
        var engine = new EngineContext(new EngineOptions
        {
            Preferences = new MemoryPreferenceStore(),
            Log = new EngineLog(),
            RandomSeed = 1,
        });
        engine.Application.Version = QuandrelApp.Version;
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
        catch (NoDisplayException)
        {
            throw new FailureException("the tour needs a display (try xvfb-run)");
        }
        finally
        {
            engine.ReleaseCurrent();
        }
    }

    private static (string Folder, IReadOnlyList<string> Languages, (int, int) Size, string? ContentDirectory) Parse(IReadOnlyList<string> arguments)
    {
        string? folder = null;
        string? contentDirectory = null;
        var languages = new List<string> { "English" };
        var size = (450, 975);
        for (var i = 0; i < arguments.Count; i++)
        {
            switch (arguments[i])
            {
                case "--languages":
                    languages = ParseLanguages(Value(arguments, ref i));
                    break;
                case "--size":
                    size = ParseSize(Value(arguments, ref i));
                    break;
                case "--content-dir":
                    contentDirectory = Value(arguments, ref i);
                    break;
                case var other when other.StartsWith('-'):
                    throw new UsageException($"unknown option '{other}' for tour; usage: {Usage}");
                case var path when folder is null:
                    folder = path;
                    break;
                default:
                    throw new UsageException($"tour takes one folder; usage: {Usage}");
            }
        }
        return (folder ?? throw new UsageException($"tour needs a folder for the pictures; usage: {Usage}"), languages, size, contentDirectory);
    }

    private static string Value(IReadOnlyList<string> arguments, ref int i) =>
        ++i < arguments.Count ? arguments[i] : throw new UsageException($"{arguments[i - 1]} needs a value; usage: {Usage}");

    private static List<string> ParseLanguages(string text)
    {
        var names = new List<string>();
        foreach (var code in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var language = FindByCode(code) ?? throw new UsageException($"unknown language code '{code}' (one of {KnownCodes()})");
            names.Add(language.Name);
        }
        return names.Count > 0 ? names : throw new UsageException("--languages needs at least one language code");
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

    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) && width >= 200 && height >= 200)
        {
            return (width, height);
        }
        throw new UsageException($"--size needs WIDTHxHEIGHT of at least 200x200, not '{text}'");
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
