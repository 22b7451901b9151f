namespace Quandrel.Tests;

/// <summary>
/// Marks a test class that takes long (a walk over every screen, games run in windows): it starts before
/// the short ones, since the run lasts as long as its longest class once that class has a thread.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class StartsFirstAttribute : Attribute
{
}
