using Talvik.Engine.Scene;

namespace Talvik.Engine.Tests.Content.Other;

/// <summary>Shares its simple name with the main test probe, to make a name ambiguous.</summary>
internal sealed class Probe : Component
{
}
