using Talvik.Engine.Content;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>One flag of the language list, with the marker that shows it is the selected language.</summary>
public sealed class ItemLanguage : Component
{
    [Authored] public GameObject? selectedGO;

    public void EnableSelectButton() => selectedGO.SetShown(true);

    public void DisableSelectButton() => selectedGO.SetShown(false);
}
