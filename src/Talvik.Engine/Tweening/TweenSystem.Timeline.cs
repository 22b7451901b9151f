using Talvik.Engine.Tweening.Internal;

namespace Talvik.Engine.Tweening;

// How tweens and sequences move through time, finish and complete early.
public sealed partial class TweenSystem
{
    // NOTE: times are sums of float frame deltas; a microsecond of slack keeps a 0.5 s tween stepped in
    // tenths from needing a sixth frame, and a callback at a loop's end from firing in two frames.
    private const double Slack = 1e-6;

    /// <summary>Advances every driven tween by the given deltas (scaled and real seconds).</summary>
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        MergePending();
        try
        {
            var count = activeCount;
            for (var i = 0; i < count; i++)
            {
                var record = records[active[i]];
                if (!record.Alive || record.Paused)
                {
                    continue;
                }
                if (record.Target is { IsDestroyed: true })
                {
                    MarkDead(record);
                    continue;
                }
                try
                {
                    Step(record, record.Unscaled ? unscaledDelta : scaledDelta);
                }
                catch (Exception error) when (!engine.RethrowComponentErrors)
                {
                    // A setter that throws (say, on a torn-down object) ends its own tween and nothing else.
                    engine.Log.Exception(error, "A tween failed and was killed");
                    MarkDead(record);
                }
            }
        }
        finally
        {
            Compact();
        }
    }

    private void Step(TweenRecord record, double delta)
    {
        record.Elapsed += delta;
        if (record.Elapsed + Slack < record.Delay)
        {
            return;
        }
        var time = Math.Max(0d, record.Elapsed - record.Delay);
        if (record.Kind == RecordKind.Sequence)
        {
            var amount = time - record.Consumed;
            record.Consumed = time;
            AdvanceTimeline(record, amount);
            return;
        }
        if (!record.Started)
        {
            TweenMotion.Capture(record);
        }
        var length = record.ActiveLength;
        var finished = time + Slack >= length;
        record.Access!.Set(record, TweenMotion.ValueAt(record, finished ? length : time, DefaultEase));
        var version = record.Version;
        Invoke(record.OnUpdate);
        if (finished && record.Version == version)
        {
            Finish(record);
        }
    }

    // Runs after the state change: the record is dead before its completion callback can see it.
    private void Finish(TweenRecord record)
    {
        var onComplete = record.OnComplete;
        MarkDead(record);
        Invoke(onComplete);
    }

    private void Complete(TweenRecord record)
    {
        if (!record.Alive)
        {
            return;
        }
        if (record.Loops < 0 || record.Target is { IsDestroyed: true })
        {
            MarkDead(record);
            return;
        }
        record.Completing = true;
        if (record.Kind == RecordKind.Sequence)
        {
            // Fast-forward through every remaining loop with the timeline callbacks muted; the last loop
            // ends in Finish, which runs the completion callback.
            AdvanceTimeline(record, double.PositiveInfinity);
            return;
        }
        if (!record.Started)
        {
            TweenMotion.Capture(record);
        }
        record.Access!.Set(record, TweenMotion.ValueAt(record, record.ActiveLength, DefaultEase));
        Finish(record);
    }

    private void AdvanceTimeline(TweenRecord sequence, double amount)
    {
        var version = sequence.Version;
        if (!sequence.Started)
        {
            SortEntries(sequence.Entries!);
            sequence.Started = true;
        }
        var length = sequence.TimelineLength;
        var remaining = amount;
        while (true)
        {
            var yoyo = sequence.LoopType == LoopType.Yoyo;
            var forward = !yoyo || (sequence.CompletedLoops & 1) == 0;
            var includeStart = length <= 0d || (!sequence.LoopBegun && (sequence.CompletedLoops == 0 || !yoyo));
            var span = length - sequence.LoopTime;
            if (length > 0d && remaining + Slack < span)
            {
                PlayPass(sequence, sequence.LoopTime, sequence.LoopTime + remaining, forward, includeStart);
                sequence.LoopTime += remaining;
                sequence.LoopBegun = true;
                return;
            }
            PlayPass(sequence, sequence.LoopTime, length, forward, includeStart);
            if (sequence.Version != version)
            {
                return;
            }
            remaining = Math.Max(0d, remaining - span);
            sequence.CompletedLoops++;
            sequence.LoopTime = 0d;
            sequence.LoopBegun = false;
            if (sequence.Loops >= 0 && sequence.CompletedLoops >= sequence.Loops)
            {
                Finish(sequence);
                return;
            }
            if (!yoyo)
            {
                Rewind(sequence, sequence.LoopType == LoopType.Incremental);
            }
            if (length <= 0d && sequence.Loops < 0)
            {
                // An endless timeline without length replays once per frame, not forever within one.
                return;
            }
        }
    }

    // Plays loop-local time from..to, forwards or (in a yoyo's odd loops) mirrored backwards.
    private void PlayPass(TweenRecord sequence, double from, double to, bool forward, bool includeStart)
    {
        if (forward)
        {
            PlayForward(sequence, from, to, includeStart);
        }
        else
        {
            var length = sequence.TimelineLength;
            PlayBackward(sequence, length - from, length - to, includeStart);
        }
    }

    private void PlayForward(TweenRecord sequence, double from, double to, bool includeStart)
    {
        var version = sequence.Version;
        var entries = sequence.Entries!;
        for (var i = 0; i < entries.Count && sequence.Version == version; i++)
        {
            var entry = entries[i];
            if (entry.Record < 0)
            {
                var reached = entry.Time <= to + Slack && (includeStart ? entry.Time + Slack >= from : entry.Time > from + Slack);
                if (reached && !sequence.Completing)
                {
                    Invoke(entry.Callback);
                }
                continue;
            }
            if (to + Slack < entry.Time)
            {
                continue;
            }
            MoveNested(sequence, records[entry.Record], to - entry.Time, forward: true);
        }
    }

    private void PlayBackward(TweenRecord sequence, double from, double to, bool includeStart)
    {
        var version = sequence.Version;
        var entries = sequence.Entries!;
        for (var i = entries.Count - 1; i >= 0 && sequence.Version == version; i--)
        {
            var entry = entries[i];
            if (entry.Record < 0)
            {
                var reached = entry.Time + Slack >= to && (includeStart ? entry.Time <= from + Slack : entry.Time < from - Slack);
                if (reached && !sequence.Completing)
                {
                    Invoke(entry.Callback);
                }
                continue;
            }
            var nested = records[entry.Record];
            if (nested.Started)
            {
                MoveNested(sequence, nested, to - entry.Time, forward: false);
            }
        }
    }

    // Puts a nested tween at its local time; only tweens whose time changed are written.
    private void MoveNested(TweenRecord sequence, TweenRecord nested, double local, bool forward)
    {
        var length = nested.NestedLength;
        local = Math.Clamp(local, 0d, length);
        if (local + Slack >= length)
        {
            local = length;
        }
        var previous = nested.LastLocal;
        if (local == previous || nested.Target is { IsDestroyed: true })
        {
            return;
        }
        if (!nested.Started)
        {
            TweenMotion.Capture(nested);
        }
        nested.Access!.Set(nested, TweenMotion.ValueAt(nested, local, DefaultEase));
        nested.LastLocal = local;
        if (sequence.Completing)
        {
            return;
        }
        Invoke(nested.OnUpdate);
        if (forward && local >= length && !(previous >= length))
        {
            Invoke(nested.OnComplete);
        }
    }

    // Before a Restart or Incremental loop: every nested tween goes back to its start value, latest first
    // so that the earliest tween of a shared property has the last word, and counts as not reached again.
    // Incremental loops first move each start to where the last loop left it.
    // NOTE: the start value is written, not the value at local time 0: a zero-length tween is already at
    // its end at time 0, and a restart must undo it too.
    private void Rewind(TweenRecord sequence, bool incremental)
    {
        var entries = sequence.Entries!;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Record < 0)
            {
                continue;
            }
            var nested = records[entries[i].Record];
            if (!nested.Started)
            {
                continue;
            }
            if (incremental)
            {
                nested.Start = TweenMotion.ValueAt(nested, nested.NestedLength, DefaultEase);
            }
            if (nested.Target is not { IsDestroyed: true })
            {
                nested.Access!.Set(nested, nested.Start);
            }
            nested.LastLocal = double.NaN;
        }
    }

    // Stable insertion sort by start time: items at the same time keep the order they were added in.
    private static void SortEntries(List<SequenceEntry> entries)
    {
        for (var i = 1; i < entries.Count; i++)
        {
            var item = entries[i];
            var j = i - 1;
            while (j >= 0 && entries[j].Time > item.Time)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = item;
        }
    }

    // Callbacks are isolated: one that throws is reported and cannot break the tween phase.
    private void Invoke(in TweenCallback callback)
    {
        if (!callback.IsSet)
        {
            return;
        }
        try
        {
            callback.Invoke();
        }
        catch (Exception error) when (!engine.RethrowComponentErrors)
        {
            engine.Log.Exception(error, "A tween callback failed");
        }
    }
}
