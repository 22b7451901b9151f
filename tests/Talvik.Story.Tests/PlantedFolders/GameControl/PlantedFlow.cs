using Talvik.Story.Tests.PlantedFolders.UI;

namespace Talvik.Story.Tests.PlantedFolders.GameControl;

/// <summary>
/// The flow side of a planted circle: inside a method body it calls the screen straight back, where the
/// game's flow answers the screens by signals. The game's folder check must find it.
/// </summary>
internal static class PlantedFlow
{
    public static void Start() => PlantedScreen.Show();
}
