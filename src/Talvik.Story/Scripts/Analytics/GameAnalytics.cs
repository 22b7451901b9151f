using Talvik.Core;

namespace Talvik.Analytics;

/// <summary>The game's reports to the analytics and attribution services.</summary>
public static class GameAnalytics
{
    /// <summary>A level was won for the first time (or, with −100, the first open was attributed).</summary>
    public static void SendLevelAchievedToAttribution(int level) => VexLogger.Log($"attribution: level_achieved {level}");

    public static void SendLevelWonToAttribution(string playedTimeStr) => VexLogger.Log($"attribution: level_won {playedTimeStr}");

    public static void SendLevelFailedToAttribution(string playedTimeStr) => VexLogger.Log($"attribution: level_failed {playedTimeStr}");
}
