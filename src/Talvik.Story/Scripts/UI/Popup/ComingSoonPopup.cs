namespace Talvik.Story;

/// <summary>Shown instead of a level that has no template yet.</summary>
public class ComingSoonPopup : Popup
{
}
