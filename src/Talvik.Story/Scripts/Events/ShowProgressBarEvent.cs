using Talvik.Core;

namespace Talvik.Story;

/// <summary>A level started: shows the progress bar with the stage count (first value) for the level id (second value).</summary>
public sealed class ShowProgressBarEvent : AVexEvent<int, int>
{
}
