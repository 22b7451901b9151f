using Talvik.Core;

namespace Talvik.Story;

/// <summary>Puts every option button back to its untouched state.</summary>
public sealed class ResetAllChooseItemButtonEvent : AVexEvent
{
}
