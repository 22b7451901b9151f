/*
 * Turns game moments and paid ad impressions into named events for two services, analytics and
 * attribution. Each public method picks an event name, lets small private helpers form the values,
 * and sends through a service looked up in the current engine on every call. Nothing is kept
 * between calls: the current level and the analytics readiness are read from the GameManager at
 * the moment of sending, and AnalyticsGateway sets that readiness. A paid impression goes to both
 * services, analytics first, and a failure there is caught so that the attribution report still
 * follows.
 */
using System.Globalization;
using Talvik.Ads;
using Talvik.Devices.Ads;
using Talvik.Devices.Analytics;
using Talvik.Devices.Attribution;
using Talvik.Devices.Region;
using Talvik.Engine;
using Talvik.Story;

namespace Talvik.Analytics;

/// <summary>
/// The one place where the names and values of analytics and attribution events are formed. Analytics
/// stage and level items wait for the service to be ready (and are dropped before); ad impressions and every
/// attribution event go out at once.
/// </summary>
public static class GameAnalytics
{
    /// <summary>
    /// Event names that begin with "af_" go to the attribution service and the others to analytics.
    /// The AfParam keys belong to the first group and the Param keys to the second, so a new event
    /// should take its keys from its own side.
    /// </summary>
    public const string AfEventIntersADEligible = "af_inters_logicgame";
    public const string AfEventIntersGoodNetwork = "af_inters_good_network";
    public const string AfEventIntersAPICalled = "af_inters_api_called";
    public const string AfEventIntersADDisplayed = "af_inters_displayed";
    public const string AfEventIntersLoaded = "af_inters_successfullyloaded";
    public const string AfEventRewardedCalled = "af_rewarded_logicgame";
    public const string AfEventRewardedADDisplayed = "af_rewarded_displayed";
    public const string AfEventRewardedLoaded = "af_rewarded_successfullyloaded";
    public const string AfEventBannerDisplayed = "af_banner_displayed";
    public const string AfEventStageCompletion = "af_stage_completion";
    public const string AfEventLevelAchieved = "af_level_achieved";
    public const string AfEventOptionChoosing = "af_option_choosing";
    public const string AfEventLevelWon = "af_level_won";
    public const string AfEventLevelFailed = "af_level_failed";
    public const string EventNextStageNew = "next_stage";
    /// <summary>
    /// Only a prefix: LogCompleteLevel appends the one-based level number, which gives every level
    /// an event name of its own.
    /// </summary>
    public const string EventLevelComplete = "completed_level_";
    public const string EventStageCompletion = "stage_completion_android";
    public const string AnalyticsEventAdImpression = "ad_impression";
    public const string ParamStage = "CurStage";
    public const string UserPropertyLastStage = "LastStage";
    public const string AfParamLevelID = "level_id";
    public const string AfParamLevel = "level";
    public const string AfParamStageIndex = "stage_index";
    public const string AfParamSuccess = "success";
    public const string AfParamFailure = "failure";
    public const string AfParamRewardedType = "rewarded_type";
    public const string AfParamPlayedTime = "played_time";
    public const string ParamAdPlatform = "ad_platform";
    public const string ParamAdSource = "ad_source";
    public const string ParamValue = "value";
    public const string ParamCurrency = "currency";
    public const string ParamAdUnitName = "ad_unit_name";
    public const string ParamAdFormat = "ad_format";
    public const string ParamPlacement = "placement";
    public const string PlatformMediation = "MediationNetwork";
    public const string PlatformAppOpenAds = "AppOpenNetwork";
    public const string AdFormatAoa = "AOA";
    public const string CurrencyUsd = "USD";
    /// <summary>
    /// The analytics key for a stage index; attribution events send theirs under AfParamStageIndex,
    /// which has a different text.
    /// </summary>
    public const string ParamStageIndex = "StageIndexAnd";

    /// <summary>
    /// Keys of the extra values in attribution revenue reports, kept apart from the analytics keys
    /// even where the text is the same, as with "placement", so that one side can change without
    /// the other.
    /// </summary>
    private const string RevenueCountry = "country";
    private const string RevenueAdUnit = "ad_unit";
    private const string RevenueAdType = "ad_type";
    private const string RevenuePlacement = "placement";

    /// <summary>A paid mediation impression: the analytics "ad_impression", then the attribution revenue report, whatever became of the first.</summary>
    public static void LogAdImpressionEventFromMediation(AdInfo adInfo)
    {
        try
        {
            // The service lookup and the building of the parameters happen inside the try as well,
            // so a failure in either is swallowed like one in the sending.
            Analytics.LogEvent(AnalyticsEventAdImpression, GenerateParametersForMediation(adInfo));
        }
        catch (Exception)
        {
            // An impression report must never break the ad flow that raised it.
        }
        SendMediationRevenueToAttribution(adInfo);
    }

    /// <summary>A paid app-open impression of <paramref name="adValueMicros"/> micro-units of <paramref name="currency"/>.</summary>
    public static void LogAdImpressionEventFromAppOpenAds(long adValueMicros, string currency, string adUnitId, string adFormat)
    {
        // Micro-units to units in single precision, then widened, as the app-open SDK's value is handled.
        var revenue = (double)((float)adValueMicros / 1_000_000f);
        try
        {
            // The revenue arrives here in whole currency units: 1,500,000 micro-units have become
            // 1.5. The same number goes into the attribution report below, so the two services
            // agree.
            Analytics.LogEvent(AnalyticsEventAdImpression, GenerateParametersAppOpenAds(adUnitId, adFormat, revenue, currency));
        }
        catch (Exception)
        {
            // As for mediation impressions: swallowed, and the revenue report still goes out.
        }
        SendAppOpenRevenueToAttribution(adUnitId, revenue, currency);
    }

    public static void SendIntersAdDisplayedToAttribution() => SendLevelIdEvent(AfEventIntersADDisplayed);

    /// <summary>
    /// Besides the level it sends the enum member's name as the rewarded type, for example
    /// "ContinuePlaying"; renaming the member changes the reported value.
    /// </summary>
    public static void SendRewardedAdDisplayedToAttribution(RewardedItemId id) =>
        Attribution.SendEvent(AfEventRewardedADDisplayed, new Dictionary<string, string>
        {
            [AfParamLevelID] = Text(CurrentLevelId()),
            [AfParamRewardedType] = id.ToString(),
        });

    public static void SendBannerDisplayedToAttribution() => SendLevelIdEvent(AfEventBannerDisplayed);

    /// <summary>
    /// The level is the caller's number, sent unchanged, whereas the won and failed events read the
    /// current level themselves.
    /// </summary>
    public static void SendLevelAchievedToAttribution(int level) =>
        Attribution.SendEvent(AfEventLevelAchieved, new Dictionary<string, string> { [AfParamLevel] = Text(level) });

    /// <summary>
    /// The played time is text formed by the caller and passed on as it is; the level is the one
    /// current at the time of the call, so call this before the game moves on to the next.
    /// </summary>
    public static void SendLevelWonToAttribution(string playedTimeStr) => SendLevelResult(AfEventLevelWon, playedTimeStr);

    public static void SendLevelFailedToAttribution(string playedTimeStr) => SendLevelResult(AfEventLevelFailed, playedTimeStr);

    public static void SetUserPropertyLastStage(int stageIndex)
    {
        if (IsAnalyticsReady())
        {
            Analytics.SetUserProperty(UserPropertyLastStage, Text(stageIndex));
        }
    }

    public static void LogNextStage(int levelId, int stageId)
    {
        if (IsAnalyticsReady())
        {
            // Level and stage are joined into one value without any shift: level 3 and stage 2
            // give "3.2".
            Analytics.LogEvent(EventNextStageNew, ParamStage, Text(levelId) + "." + Text(stageId));
        }
    }

    public static void LogCompleteLevel(int levelId)
    {
        // Takes a zero-based level: 0 is reported as "completed_level_1", while -1 becomes 0 and
        // is dropped by the check below.
        var actual = GetActualLevelId(levelId);
        if (IsAnalyticsReady() && actual >= 1)
        {
            Analytics.LogEvent(EventLevelComplete + Text(actual));
        }
    }

    public static void LogStageCompletion(int stageIndex)
    {
        if (IsAnalyticsReady())
        {
            Analytics.LogEvent(EventStageCompletion, ParamStageIndex, Text(stageIndex));
        }
    }

    /// <summary>
    /// Sends both outcomes as complementary flags: a right choice gives success "1" and failure
    /// "0", a wrong one the reverse, so each can be summed on its own.
    /// </summary>
    public static void LogOptionChoosingToAf(int stageIndex, bool isSuccess) =>
        Attribution.SendEvent(AfEventOptionChoosing, new Dictionary<string, string>
        {
            [AfParamStageIndex] = Text(stageIndex),
            [AfParamSuccess] = isSuccess ? "1" : "0",
            [AfParamFailure] = isSuccess ? "0" : "1",
        });

    public static void SendStageCompletionToAf(int stageIndex) =>
        Attribution.SendEvent(AfEventStageCompletion, new Dictionary<string, string> { [AfParamStageIndex] = Text(stageIndex) });

    public static void SendIntersAdEligibleToAttribution() => SendLevelIdEvent(AfEventIntersADEligible);

    public static void SendIntersApiCalledToAttribution() => SendLevelIdEvent(AfEventIntersAPICalled);

    public static void SendIntersEventWithGoodNetStatusToAttribution() => SendLevelIdEvent(AfEventIntersGoodNetwork);

    public static void SendIntersLoadedToAttribution() => SendLevelIdEvent(AfEventIntersLoaded);

    public static void SendRewardedLoadedToAttribution() => SendLevelIdEvent(AfEventRewardedLoaded);

    public static void SendRewardedCalledToAttribution() => SendLevelIdEvent(AfEventRewardedCalled);

    private static IAnalyticsService Analytics => EngineContext.Current.Services.Get<IAnalyticsService>();

    private static IAttributionService Attribution => EngineContext.Current.Services.Get<IAttributionService>();

    /// <summary>
    /// From the zero-based level index to the one-based number used in event names.
    /// </summary>
    private static int GetActualLevelId(int levelId) => levelId + 1;

    /// <summary>
    /// False while there is no game manager, before AnalyticsGateway's dependency check has ended,
    /// and after a check that failed. Events asked for in that time are not queued.
    /// </summary>
    private static bool IsAnalyticsReady() => GameManager.Instance is { analyticsAppIsReady: true };

    // The one-based number of the level being played; 1 before the game manager is there (level index 0).
    private static int CurrentLevelId() => GameManager.Instance?.GetCurrentLevelId() ?? 1;

    /// <summary>
    /// The invariant culture keeps the digits and the minus sign the same whatever language the
    /// device is set to.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Shared by the ad events that carry nothing but the level. It uses the key "level_id", while
    /// the level result events below put the same number under "level".
    /// </summary>
    private static void SendLevelIdEvent(string name) =>
        Attribution.SendEvent(name, new Dictionary<string, string> { [AfParamLevelID] = Text(CurrentLevelId()) });

    private static void SendLevelResult(string name, string playedTimeStr) =>
        Attribution.SendEvent(name, new Dictionary<string, string>
        {
            [AfParamLevel] = Text(CurrentLevelId()),
            [AfParamPlayedTime] = playedTimeStr,
        });

    /// <summary>
    /// The mediation SDK's revenue is passed on without conversion and always labelled as US
    /// dollars, unlike the app-open variant, which takes its currency from the caller.
    /// </summary>
    private static AnalyticsParameter[] GenerateParametersForMediation(AdInfo adInfo) =>
    [
        new(ParamAdPlatform, PlatformMediation),
        new(ParamAdSource, adInfo.NetworkName),
        new(ParamAdUnitName, adInfo.AdUnitIdentifier),
        new(ParamAdFormat, adInfo.AdFormat),
        new(ParamValue, adInfo.Revenue),
        new(ParamCurrency, CurrencyUsd),
        new(ParamPlacement, adInfo.Placement),
    ];

    /// <summary>
    /// App-open ads have no separate source network or placement to report, so the platform name
    /// also fills the source and the ad format also fills the placement. Both parameter lists use
    /// the same keys, which lets impressions of either kind be compared under one event name.
    /// </summary>
    private static AnalyticsParameter[] GenerateParametersAppOpenAds(string adUnitId, string adFormat, double revenue, string currency) =>
    [
        new(ParamAdPlatform, PlatformAppOpenAds),
        new(ParamAdSource, PlatformAppOpenAds),
        new(ParamAdUnitName, adUnitId),
        new(ParamAdFormat, adFormat),
        new(ParamValue, revenue),
        new(ParamCurrency, currency),
        new(ParamPlacement, adFormat),
    ];

    /// <summary>
    /// The country comes from the mediation SDK here, while the app-open report asks the device's
    /// region.
    /// </summary>
    private static void SendMediationRevenueToAttribution(AdInfo adInfo) =>
        Attribution.LogAdRevenue(adInfo.NetworkName, MediationNetworkId.Mediation, CurrencyUsd, adInfo.Revenue, new Dictionary<string, string>
        {
            [RevenueCountry] = EngineContext.Current.Services.Get<IMediationSdk>().CountryCode,
            [RevenueAdUnit] = adInfo.AdUnitIdentifier,
            [RevenueAdType] = adInfo.AdFormat,
            [RevenuePlacement] = adInfo.Placement,
        });

    private static void SendAppOpenRevenueToAttribution(string adUnitId, double revenue, string currencyStr)
    {
        try
        {
            // Type and placement are fixed to the app-open format here, whatever format the caller
            // named for the analytics event. The region lookup is part of the guarded call, so a
            // failure there drops this report but does not reach the ad callback.
            Attribution.LogAdRevenue(PlatformAppOpenAds, MediationNetworkId.AppOpenNetwork, currencyStr, revenue, new Dictionary<string, string>
            {
                [RevenueCountry] = EngineContext.Current.Services.Get<IDeviceRegion>().TwoLetterCode,
                [RevenueAdUnit] = adUnitId,
                [RevenueAdType] = AdFormatAoa,
                [RevenuePlacement] = AdFormatAoa,
            });
        }
        catch (Exception)
        {
            // The app-open report is guarded like the impression event: the game goes on.
        }
    }
}
