using Talvik.Engine.Tests.PlantedStack.UI;

namespace Talvik.Engine.Tests.PlantedStack.Timing;

/// <summary>
/// A planted fault for the folder check: a clock, low in the stack, whose signature is clean but whose
/// body reads a button, high in the stack. Only a check that reads method bodies finds it.
/// </summary>
internal static class PlantedClock
{
    public static int Tick() => PlantedButton.Presses + 1;
}
