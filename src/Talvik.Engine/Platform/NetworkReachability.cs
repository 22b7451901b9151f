using System.Net.NetworkInformation;

namespace Talvik.Engine.Platform;

/// <summary>
/// The machine's real network state, probed at most once per <see cref="ProbeInterval"/> so that reading
/// it every frame costs nothing, plus an override for play-testing offline flows.
/// </summary>
public sealed class NetworkReachability
{
    private readonly Func<bool> probe;
    private readonly Func<double> now;
    private double lastProbe = double.NegativeInfinity;
    private bool lastResult;

    internal NetworkReachability(Func<double> now, Func<bool>? probe = null)
    {
        this.now = now;
        this.probe = probe ?? ProbeMachine;
    }

    /// <summary>Seconds of real time between two probes of the machine.</summary>
    public double ProbeInterval { get; set; } = 2.0;

    /// <summary>When set, <see cref="Current"/> reports this instead of the machine's state.</summary>
    public Reachability? Override { get; set; }

    public Reachability Current => Override ?? (IsMachineOnline() ? Reachability.ReachableViaLocalAreaNetwork : Reachability.NotReachable);

    private bool IsMachineOnline()
    {
        var time = now();
        if (time - lastProbe >= ProbeInterval)
        {
            lastProbe = time;
            lastResult = probe();
        }
        return lastResult;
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
