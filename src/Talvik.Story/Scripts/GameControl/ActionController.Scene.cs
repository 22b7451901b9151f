using System.Numerics;
using Talvik.Engine.Rendering;
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening;
using Talvik.Engine.TweenShortcuts;

namespace Talvik.Story;

// Transform, fade, visibility, ordering, background-loop and control kinds.
public sealed partial class ActionController
{
    // Move, Scale, Rotation, Jump and MoveBy: every target moves together once the delay is over.
    private void PlayTargetSequence()
    {
        var moves = BeginSequence();
        var first = true;
        foreach (var target in goTarget)
        {
            if (!target.IsAlive())
            {
                continue;
            }
            var transform = target.Transform;
            var tween = actionType switch
            {
                ActionType.Move => transform.TweenLocalPosition(valueVectorTo, timeAction),
                // The end point is fixed now, not when the delay is over.
                ActionType.MoveBy => transform.TweenLocalPosition(transform.LocalPosition + valueVectorTo, timeAction),
                ActionType.Scale => transform.TweenLocalScale(valueVectorTo, timeAction),
                ActionType.Rotation => transform.TweenRotation(valueVectorTo, timeAction),
                _ => transform.TweenLocalJump(valueVectorTo, jumpPower, numJump, timeAction),
            };
            tween.SetEase(easeType);
            Place(moves, tween, ref first);
        }
        moves.OnComplete(this, static node => node.OnSequenceCompleted());
    }

    private void PlayFadeSequence()
    {
        var fades = BeginSequence();
        var first = true;
        foreach (var sprite in LstSprite)
        {
            if (sprite.IsAlive())
            {
                Place(fades, sprite.TweenAlpha(valueFloatTo, timeAction).SetEase(easeType), ref first);
            }
        }
        fades.OnComplete(this, static node => node.OnSequenceCompleted());
    }

    private static void Place(Sequence sequence, Tween tween, ref bool first)
    {
        if (first)
        {
            sequence.Append(tween);
            first = false;
        }
        else
        {
            sequence.Join(tween);
        }
    }

    private void OnActionActive()
    {
        foreach (var target in goTarget)
        {
            if (target.IsAlive())
            {
                target.SetActive(valueBoolTo);
            }
        }
        Invoke(nameof(InvokeCallBack), timeAction);
    }

    // Puts each target in place; the list runs once per target, when that target's move ends. These
    // tweens are not the node's, so stopping the node leaves them running.
    private void OnActionInit()
    {
        foreach (var target in goTarget)
        {
            if (!target.IsAlive())
            {
                continue;
            }
            var transform = target.Transform;
            transform.TweenRotation(valueVectorTo3, timeAction);
            transform.TweenLocalScale(valueVectorTo2, timeAction);
            transform.TweenLocalPosition(valueVectorTo, timeAction)
                .SetEase(Ease.Linear)
                .OnComplete(this, static node => node.InvokeCallBack());
        }
    }

    // A sorting group orders the whole subtree, so it wins over a renderer on the same object.
    private void OnActionChangeOrderLayer()
    {
        foreach (var target in goTarget)
        {
            if (!target.IsAlive())
            {
                continue;
            }
            if (target.GetComponent<SortingGroup>() is { } group)
            {
                group.SortingOrder = valueIntTo;
            }
            else if (target.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.SortingOrder = valueIntTo;
            }
        }
        ContinueChain();
    }

    private void OnActionKillAll()
    {
        this.Tweens().KillAll(complete: false);
        Invoke(nameof(InvokeCallBack), timeAction);
    }

    // The children of goCamera are tiles valueFloatTo long; the container slides one tile per loop, then
    // jumps back while the first tile moves to the end, which gives an endless strip.
    private void PlayBackgroundLoop(LoopDirection direction)
    {
        if (!goCamera.IsAlive())
        {
            return;
        }
        valueVectorTo = goCamera.Transform.LocalPosition;
        isStripRunning = true;
        LayOutTiles(direction);
        var loop = BeginSequence();
        var container = goCamera.Transform;
        loop.Append(direction == LoopDirection.Horizontal
            ? container.TweenLocalPositionX(valueVectorTo.X - valueFloatTo, timeAction).SetEase(Ease.Linear)
            : container.TweenLocalPositionY(valueVectorTo.Y - valueFloatTo, timeAction).SetEase(Ease.Linear));
        loop.AppendCallback(this, direction == LoopDirection.Horizontal
            ? static node => node.WrapTiles(LoopDirection.Horizontal)
            : static node => node.WrapTiles(LoopDirection.Vertical));
        loop.SetLoops(valueIntTo, LoopType.Restart);
        loop.OnComplete(this, static node => node.OnSequenceCompleted());
        if (valueIntTo < 0)
        {
            // An endless strip never completes: the chain goes on while it scrolls.
            ContinueChain();
        }
    }

    // Whether this node's strip has been laid out from its recorded place and not yet put back there.
    private bool isStripRunning;

    // An endless strip cannot be completed, so a stop (or a restart's completing of every tween) would
    // leave it part of the way through a pass, and the next run would take that place as the strip's own
    // and show a gap beside it. A stopped strip goes back to where its pass began instead, whole.
    private void RestStrip()
    {
        if (!isStripRunning || !goCamera.IsAlive())
        {
            return;
        }
        isStripRunning = false;
        goCamera.Transform.LocalPosition = new Vector3(valueVectorTo.X, valueVectorTo.Y, 0f);
        LayOutTiles(actionType == ActionType.BgLoop ? LoopDirection.Horizontal : LoopDirection.Vertical);
    }

    private void WrapTiles(LoopDirection direction)
    {
        if (!goCamera.IsAlive())
        {
            return;
        }
        var container = goCamera.Transform;
        container.LocalPosition = new Vector3(valueVectorTo.X, valueVectorTo.Y, 0f);
        if (container.ChildCount > 0)
        {
            container.GetChild(0).SetAsLastSibling();
        }
        LayOutTiles(direction);
    }

    private void LayOutTiles(LoopDirection direction)
    {
        var container = goCamera!.Transform;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var tile = container.GetChild(i);
            var own = tile.LocalPosition;
            tile.LocalPosition = direction == LoopDirection.Horizontal
                ? new Vector3(i * valueFloatTo, own.Y, 0f)
                : new Vector3(own.X, i * valueFloatTo, 0f);
        }
    }
}
