using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>The platform loading spinner: this build shows the Android style.</summary>
public sealed class LoadingIcon : Component
{
    [Authored] public GameObject? androidLoadingIcon;
    [Authored] public GameObject? iOSLoadingIcon;

    protected override void OnStart()
    {
        androidLoadingIcon.SetShown(true);
        iOSLoadingIcon.SetShown(false);
    }
}
