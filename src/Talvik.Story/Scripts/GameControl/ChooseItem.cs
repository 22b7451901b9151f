using Talvik.Engine.Content;
using Talvik.Engine.Scene;
using Talvik.Engine.Rendering;

namespace Talvik.Story;

/// <summary>One option of a stage: the clip it plays (Pass is right, Fail is wrong) and its button's picture.</summary>
public sealed class ChooseItem
{
    [Authored] public ClipController? clipControl;

    [Authored] public Sprite? spriteItem;
}
