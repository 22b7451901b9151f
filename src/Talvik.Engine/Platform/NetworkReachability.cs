using System.Net.NetworkInformation;

namespace Talvik.Engine.Platform;

/// <summary>
/// The machine's real network state, probed at most once per <see cref="ProbeInterval"/> so that reading
/// it every frame costs nothing, plus an override for play-testing offline flows.
/// </summary>
/// <remarks>
/// The machine is asked once on the spot, at the first read; later probes read the system's interface
/// tables on the thread pool, since that is file reading and allocation the frame loop should not carry,
/// and the first read at a new clock reading after one finishes sees its answer (so every read of one frame
/// agrees, and a session record can say in which frame an answer arrived). A probe given by a test runs on
/// the spot every time, so tests stay deterministic.
/// </remarks>
public sealed class NetworkReachability
{
    private readonly Func<bool> probe;
    private readonly Func<double> now;
    private readonly BackgroundProbe? background;
    private double lastProbe = double.NegativeInfinity;
    private double lastTake = double.NaN;
    private bool lastResult;

    internal NetworkReachability(Func<double> now, Func<bool>? probe = null)
    {
        this.now = now;
        this.probe = probe ?? ProbeMachine;
        background = probe is null ? new BackgroundProbe() : null;
    }

    /// <summary>Seconds of real time between two probes of the machine.</summary>
    public double ProbeInterval { get; set; } = 2.0;

    /// <summary>Told every answer of the machine as it is taken, on the main thread (a session recorder keeps them).</summary>
    public Action<bool>? MachineAnswered { get; set; }

    /// <summary>When set, <see cref="Current"/> reports this instead of the machine's state.</summary>
    public Reachability? Override { get; set; }

    public Reachability Current => Override ?? (IsMachineOnline() ? Reachability.ReachableViaLocalAreaNetwork : Reachability.NotReachable);

    private bool IsMachineOnline()
    {
        var time = now();
        if (time - lastProbe >= ProbeInterval)
        {
            var first = double.IsNegativeInfinity(lastProbe);
            lastProbe = time;
            if (background is null || first)
            {
                Take(probe());
            }
            else
            {
                background.Start();
            }
        }
        // NaN at first, so the first read looks for an answer too.
        if (background is not null && time != lastTake)
        {
            lastTake = time;
            if (background.TryTakeResult(out var online))
            {
                Take(online);
            }
        }
        return lastResult;
    }

    private void Take(bool online)
    {
        lastResult = online;
        MachineAnswered?.Invoke(online);
    }

    // One reusable work item, so starting a probe allocates nothing on the main thread.
    private sealed class BackgroundProbe : IThreadPoolWorkItem
    {
        private const int Idle = 0;
        private const int Running = 1;
        private const int Online = 2;
        private const int Offline = 3;
        private int state;

        public void Start()
        {
            if (Interlocked.CompareExchange(ref state, Running, Idle) == Idle)
            {
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
        }

        public bool TryTakeResult(out bool online)
        {
            var current = Volatile.Read(ref state);
            online = current == Online;
            return (current == Online || current == Offline) && Interlocked.CompareExchange(ref state, Idle, current) == current;
        }

        public void Execute() => Volatile.Write(ref state, ProbeMachine() ? Online : Offline);
    }

    private static bool ProbeMachine()
    {
        try
        {
            foreach (var network in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (network.OperationalStatus == OperationalStatus.Up
                    && network.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
                    && network.GetIPProperties().GatewayAddresses.Count > 0)
                {
                    return true;
                }
            }
            return false;
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
