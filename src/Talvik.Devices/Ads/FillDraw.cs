using Talvik.Engine;
using Talvik.Engine.Platform;

namespace Talvik.Devices.Ads;

/// <summary>
/// Decides how a simulated ad request ends under a play-testing profile. The ad networks the game talks to
/// all draw here, so one <c>--ads</c> profile means the same thing for every format and SDK.
/// </summary>
public sealed class FillDraw
{
    private readonly EngineContext engine;
    private readonly AdsProfile profile;
    private readonly double fillRate;
    private readonly double flakyFailureRate;
    private readonly Random random;

    /// <param name="random">The SDK's own random source: the draws keep the order of its requests.</param>
    public FillDraw(EngineContext engine, AdsProfile profile, double fillRate, double flakyFailureRate, Random random)
    {
        this.engine = engine;
        this.profile = profile;
        this.fillRate = fillRate;
        this.flakyFailureRate = flakyFailureRate;
        this.random = random;
    }

    public AdsProfile Profile => profile;

    /// <summary>The outcome of the next request; a machine without network fills only under always-fill.</summary>
    public LoadOutcome Next()
    {
        // Always-fill is for looking at ads, so it fills even on a machine without a connection; every other
        // profile fails there as a phone would.
        if (profile == AdsProfile.AlwaysFill)
        {
            return LoadOutcome.Filled;
        }
        if (profile == AdsProfile.Offline || engine.Network.Current == Reachability.NotReachable)
        {
            return LoadOutcome.NoNetwork;
        }
        return profile switch
        {
            AdsProfile.NoFill => LoadOutcome.NoFill,
            AdsProfile.Flaky => random.NextDouble() < flakyFailureRate
                ? (random.Next(2) == 0 ? LoadOutcome.NetworkError : LoadOutcome.NetworkTimeout)
                : LoadOutcome.Filled,
            _ => random.NextDouble() < fillRate ? LoadOutcome.Filled : LoadOutcome.NoFill,
        };
    }
}
