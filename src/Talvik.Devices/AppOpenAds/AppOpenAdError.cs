namespace Talvik.Devices.AppOpenAds;

/// <summary>Why a load or a show failed, with the SDK's code and message.</summary>
public sealed record AppOpenAdError(int Code, string Message)
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;

    /// <summary>A show asked of an ad that was already shown or destroyed.</summary>
    public const int AdReused = 4;

    /// <summary>The ad's screen could not be brought up.</summary>
    public const int ShowFailed = 5;

    public override string ToString() => $"{Code}: {Message}";
}
