using Talvik.Story.Tests.PlantedFolders.GameControl;

namespace Talvik.Story.Tests.PlantedFolders.UI;

/// <summary>The screen side of a planted circle: it calls the flow, as screens may.</summary>
internal static class PlantedScreen
{
    public static int Shown { get; private set; }

    public static void Tap() => PlantedFlow.Start();

    public static void Show() => Shown++;
}
