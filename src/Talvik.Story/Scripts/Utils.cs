using Talvik.Ads;
using Talvik.Engine;
using Talvik.Engine.Platform;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>Layout and timing constants, the test tools' switches, and small helpers shared by the game.</summary>
public static class Utils
{
    /// <summary>Screen aspect (width ÷ height) between tall and normal screens.</summary>
    public const float AspectRatioFullHd = 0.56f;

    /// <summary>Screen aspect at or below which a screen counts as very tall.</summary>
    public const float AspectRatioLongDevice = 0.5f;

    /// <summary>Background width in pixels that a level camera must fit.</summary>
    public const int MaxBackgroundWidth = 1080;

    /// <summary>Background height in pixels that a level camera must fit.</summary>
    public const int MaxBackgroundHeight = 2280;

    /// <summary>Default anchored height of the option row; it is only ever raised above this.</summary>
    public const float ChooseStageOptionPosY = 180.0f;

    /// <summary>Anchored height of the stage progress bar.</summary>
    public const int ProgressBarPosY = -65;

    /// <summary>Default anchored height of the start text; it is only ever raised above this.</summary>
    public const float StartTextPosY = 300.0f;

    /// <summary>Option-row gap above the banner when the screen aspect is unknown.</summary>
    public const float ChooseStageOptionGapYBold = 20.0f;

    /// <summary>Option-row gap above the banner on normal screens.</summary>
    public const float ChooseStageOptionGapYHd = 30.0f;

    /// <summary>Option-row gap above the banner on tall screens.</summary>
    public const float ChooseStageOptionGapYLong = 50.0f;

    /// <summary>Option-row gap above the banner on very tall screens.</summary>
    public const float ChooseStageOptionGapYSuperLong = 80.0f;

    /// <summary>Id of a level's story stage.</summary>
    public const int StoryStageID = 99;

    /// <summary>Scale of an option button while pressed.</summary>
    public const float ChooseOptionSmallCoefficient = 0.92f;

    /// <summary>Scale of an option button once chosen.</summary>
    public const float ChooseOptionBigCoefficient = 1.07f;

    /// <summary>Seconds before an app-open ad reloads after a dismissal or a display failure.</summary>
    public const float AoaShortRetryTimeInSeconds = 0.5f;

    /// <summary>Seconds before an app-open ad reloads after a load failure.</summary>
    public const float AoaRetryTimeInSeconds = 8.0f;

    /// <summary>App id handed to the attribution service; empty on this platform.</summary>
    public const string AppleAppId = "";

    /// <summary>Seconds of the closing countdown of the fail and stage-win popups.</summary>
    public const float ClosingTimeAmount = 1.5f;

    /// <summary>Level value of the first-open attribution event.</summary>
    public const int FirstOpenAppLevelId = -100;

    /// <summary>The automatic play-through is running: options keep their order and the test win and lose signals go out.</summary>
    public static ref bool IsTestAutoRun => ref GameSession.Current.Tests.IsTestAutoRun;

    /// <summary>The clip timer is running.</summary>
    public static ref bool IsTestTimer => ref GameSession.Current.Tests.IsTestTimer;

    /// <summary>One level or stage repeats: no next-stage signal is sent.</summary>
    public static ref bool IsTestRepeat => ref GameSession.Current.Tests.IsTestRepeat;

    /// <summary>The story is replayed even when it was watched.</summary>
    public static ref bool IsTestRepeatStoryIntro => ref GameSession.Current.Tests.IsTestRepeatStoryIntro;

    /// <summary>Screen width ÷ screen height in pixels.</summary>
    public static float GetCurrentScreenAspect()
    {
        var screen = EngineContext.Current.Screen;
        return (float)screen.Width / screen.Height;
    }

    /// <summary><paramref name="value"/> rounded to <paramref name="digits"/> decimals, halves to the even neighbour.</summary>
    public static float Round(float value, int digits)
    {
        var scale = MathF.Pow(10f, digits);
        return MathF.Round(value * scale, MidpointRounding.ToEven) / scale;
    }

    /// <summary>The half-height in world units of a camera that keeps the whole background in view.</summary>
    public static float CalculateOrthographicSize(float screenAspect, float ppu) =>
        MathF.Min(MaxBackgroundWidth / (2f * ppu * screenAspect), MaxBackgroundHeight / (2f * ppu));

    /// <summary>Gap between the banner and the option row: taller screens leave more room.</summary>
    public static float GetBannerOptionsGapY()
    {
        var aspect = GetCurrentScreenAspect();
        if (float.IsNaN(aspect))
        {
            return ChooseStageOptionGapYBold;
        }
        if (aspect >= AspectRatioFullHd)
        {
            return ChooseStageOptionGapYHd;
        }
        return aspect > AspectRatioLongDevice ? ChooseStageOptionGapYLong : ChooseStageOptionGapYSuperLong;
    }

    /// <summary>
    /// Reorders <paramref name="list"/> in place so that no element keeps its position (a cyclic
    /// shuffle: each swap partner is drawn below the current index, never the index itself). Lists of
    /// fewer than two elements stay as they are.
    /// </summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var random = EngineContext.Current.Random;
        for (var i = list.Count - 1; i >= 1; i--)
        {
            var j = random.Range(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>The elements that are set, lazily; destroyed engine objects count as missing.</summary>
    public static IEnumerable<T> NoNulls<T>(IEnumerable<T?> sequence) where T : class
    {
        foreach (var item in sequence)
        {
            if (item is not null && !(item is EngineObject engineObject && engineObject.IsDestroyed))
            {
                yield return item;
            }
        }
    }

    /// <summary>A rewarded video can be shown now: the device has some network and the ad manager has one loaded (not asked without network).</summary>
    public static bool RewardedAdsAvailable() =>
        EngineContext.Current.Network.Current != Reachability.NotReachable && AdManagerFactory.GetAdManager().IsRewardedVideoAvailable();

    /// <summary>Always false: there is no such platform version here.</summary>
    public static bool IsIOS145AndAbove() => false;
}
