using BenchmarkDotNet.Running;
using Talvik.Benchmarks.Desktop;

// The desktop figures that BenchmarkDotNet cannot take run as commands of their own:
// `desktop-stats` (draw calls, texture switches, allocating frames) and `desktop-window` (opens a window).
switch (args.FirstOrDefault())
{
    case "desktop-stats":
        DrawStatsReport.Run();
        return;
    case "desktop-window":
        WindowRatioReport.Run(args.Skip(1).ToArray());
        return;
}

// Every benchmark class in this assembly is reachable by filter, e.g. `--filter *Tween*`.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
