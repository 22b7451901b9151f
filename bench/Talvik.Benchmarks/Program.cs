using BenchmarkDotNet.Running;
using Talvik.Benchmarks.Desktop;
using Talvik.Benchmarks.Story;

// The desktop figures that BenchmarkDotNet cannot take run as commands of their own:
// `desktop-stats` (draw calls, texture switches, allocating frames), `desktop-window` (opens a window),
// `story-frames [N]` (per-frame time and allocation while the stages of level 2 play, and of level 2 made N
// times as long) and
// `autoplay-throughput` (game seconds per wall second of the headless play-through, and peak memory) and
// `autoplay-allocations` (every frame of the play-through that allocates, and what it allocates most) and
// `session-size [hours]` (a session record's size per hour, quiet and busy, and its time per frame).
switch (args.FirstOrDefault())
{
    case "desktop-stats":
        DrawStatsReport.Run();
        return;
    case "desktop-window":
        WindowRatioReport.Run(args.Skip(1).ToArray());
        return;
    case "story-frames":
        StoryFramesReport.Run(args.Skip(1).ToArray());
        return;
    case "autoplay-allocations":
        Talvik.Benchmarks.Autoplay.AutoplayAllocationReport.Run();
        return;
    case "session-size":
        Talvik.Benchmarks.Sessions.SessionSizeReport.Run(args.Skip(1).ToArray());
        return;
    case "autoplay-throughput":
        Talvik.Benchmarks.Autoplay.AutoplayThroughputReport.Run(args.Skip(1).ToArray());
        return;
}

// Every benchmark class in this assembly is reachable by filter, e.g. `--filter *Tween*`.
BenchmarkSwitcher.FromAssembly(System.Reflection.Assembly.GetExecutingAssembly()).Run(args);
