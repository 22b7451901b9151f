namespace Talvik.Engine.Tests.PlantedStack.UI;

/// <summary>The interface side of the planted fault in <see cref="Timing.PlantedClock"/>.</summary>
internal static class PlantedButton
{
    public static int Presses { get; set; }
}
