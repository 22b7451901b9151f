using Talvik.Core;

namespace Talvik.Story;

/// <summary>Marks the current stage on the menu's progress bar as passed, failed or back to normal.</summary>
public sealed class ChangeProgressBarEvent : AVexEvent<ProgressBarItemType>
{
}
