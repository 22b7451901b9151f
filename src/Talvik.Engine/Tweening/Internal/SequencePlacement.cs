/*
 * Chooses where Nest starts a tween on a sequence's timeline.
 */
namespace Talvik.Engine.Tweening.Internal;

internal enum SequencePlacement
{
    Append,
    Join,
    Insert,
}
