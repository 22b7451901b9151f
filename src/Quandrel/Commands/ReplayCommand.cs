using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Quandrel.CommandLine;
using Quandrel.Sessions;
using Talvik.Devices.Ads;

namespace Quandrel.Commands;

/// <summary>
/// <c>replay FILE [--headless|--window] [--until FRAME] [--capture FILE.png] [--speed X] [--force]</c>:
/// plays a session record back on its recorded frame times, input and outside answers, into a data folder
/// laid out as the recorded run found its own, and checks every event against the record. Exit 0 when it
/// reached the record's end (or <c>--until</c>) the same, 1 naming the frame of the first difference, or
/// for a record of another build or content without <c>--force</c>.
/// </summary>
internal sealed class ReplayCommand : IQuandrelCommand
{
    public Command Create()
    {
        var file = new Argument<string>("FILE") { Description = "the session record (in the data folder's sessions/)" };
        var window = new Option<bool>("--window") { Description = "replay in a window at the recorded pace (needs a display)" };
        var until = new Option<int?>("--until") { Description = "stop after this frame", HelpName = "FRAME", CustomParser = ParseFrame };
        var speed = new Option<double?>("--speed") { Description = "times real time (default: 1 in a window, as fast as the CPU allows without)", HelpName = "X", CustomParser = ParseSpeed };
        var force = new Option<bool>("--force") { Description = "replay a record of another build or content anyway" };
        var command = new Command("replay", "play a session record back and check that it reaches the same state")
        {
            file, SharedOptions.Headless, window, until, SharedOptions.Capture, speed, force,
        };
        command.Validators.Add(result =>
        {
            if (result.GetValue(SharedOptions.Headless) && result.GetValue(window))
            {
                result.AddError("--headless and --window cannot go together");
            }
        });
        command.SetAction(parse => Run(new ReplayRequest
        {
            RecordPath = parse.GetValue(file)!,
            Window = parse.GetValue(window),
            Until = parse.GetValue(until),
            CapturePath = parse.GetValue(SharedOptions.Capture),
            Speed = parse.GetValue(speed),
            Force = parse.GetValue(force),
            DataDirectory = parse.GetValue(SharedOptions.DataDirectory),
            ContentDirectory = parse.GetValue(SharedOptions.ContentDirectory),
        }, Console.Out));
        return command;
    }

    /// <summary>Replays as asked; the outcome goes to <paramref name="output"/> on one line.</summary>
    /// <exception cref="FailureException">The record cannot be read, belongs to another build or content, or the replay diverged.</exception>
    public static int Run(ReplayRequest request, TextWriter output)
    {
        if (request.CapturePath is { } capture)
        {
            CaptureCheck.Check(capture);
        }
        var record = SessionRecord.Read(request.RecordPath);
        var contentFolder = ContentLocator.Resolve(request.ContentDirectory);
        var made = $"Quandrel {record.Header("version")} on content {record.Header("content")}";
        var here = $"Quandrel {QuandrelApp.Version} on content {ContentHash.Of(contentFolder)}";
        if (made != here)
        {
            if (!request.Force)
            {
                throw new FailureException($"the session record was made by {made}; this is {here} (--force replays it anyway)");
            }
            Console.Error.WriteLine($"quandrel: replaying a record made by {made} on {here}");
        }
        if (record.EndsEarly)
        {
            Console.Error.WriteLine($"quandrel: the session record ends early (the run was killed or cut); replaying its {record.FrameCount} frames");
        }
        var temporary = request.DataDirectory is null;
        var dataFolder = request.DataDirectory ?? Path.Combine(Path.GetTempPath(), $"quandrel-replay-{Guid.NewGuid():N}");
        try
        {
            ReplayDataFolder.Prepare(record, dataFolder);
            var playback = new SessionPlayback(record, contentFolder, request.Until, request.Speed ?? (request.Window ? 1 : 0));
            var remote = Path.Combine(dataFolder, ReplayDataFolder.RemoteValuesName);
            var options = new LaunchOptions
            {
                Headless = !request.Window,
                DataDirectory = dataFolder,
                ContentDirectory = contentFolder,
                TestBuild = record.Header("test-build") == "1",
                CapturePath = request.CapturePath,
                LogPath = request.LogPath,
                Scene = record.Header("scene") is { } scene && SessionText.Decode(scene) is { Length: > 0 } name ? name : null,
                FakeClockStart = record.Header("fake-clock") is { } fake and not "-" ? new DateTime(long.Parse(fake, CultureInfo.InvariantCulture), DateTimeKind.Local) : null,
                AdsProfile = record.Header("ads") is { } ads && AdsProfiles.TryParse(ads, out var profile) ? profile : null,
                // A record of a run whose remote file was missing replays a fetch that fails the same way.
                RemoteConfigFile = remote,
            };
            using (RecordedCulture.Apply(record))
            {
                GameLauncher.Run(options, playback);
            }
            if (playback.Divergence is { } divergence)
            {
                throw new FailureException($"the replay diverged at {divergence}");
            }
            var reached = request.Until is not null ? $"frame {playback.FramesPlayed}" : $"the end of the record ({playback.FramesPlayed} frames)";
            output.WriteLine($"replayed to {reached}: the same as recorded");
            return 0;
        }
        finally
        {
            if (temporary)
            {
                TryDelete(dataFolder);
            }
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is the system's to clear.
        }
    }

    private static int? ParseFrame(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame > 0)
        {
            return frame;
        }
        result.AddError($"--until takes a frame number (a positive whole number), not '{text}'");
        return null;
    }

    private static double? ParseSpeed(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) && double.IsFinite(speed) && speed > 0)
        {
            return speed;
        }
        result.AddError($"--speed takes a positive number of times real time, not '{text}'");
        return null;
    }
}
