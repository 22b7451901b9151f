namespace Talvik.Story;

public sealed partial class Menu
{
    private bool isLoadingFinished;

    /// <summary>True once the start-up loading screen has ended.</summary>
    public bool IsLoadingFinished => isLoadingFinished;

    /// <summary>Ends the start-up loading at once (an app-open ad was closed over it).</summary>
    public void TerminateLoading() => isLoadingFinished = true;
}
