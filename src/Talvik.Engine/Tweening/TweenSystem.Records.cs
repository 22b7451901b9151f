/*
 * Stores tweens and sequences in reusable records and carries out what their handles ask for. A
 * handle is a slot index plus a version, and Resolve turns it back into a living record or null,
 * which is why calls on ended tweens do nothing. New records wait in the pending list, where they
 * can still be nested or filled, until MergePending moves them to the active list. Killing only
 * marks a record dead and makes its handles stale; MergePending or Compact later releases the slot
 * to the free stack. Nested tweens leave the pending list and are then killed and released through
 * their sequence.
 */
using Talvik.Engine.Scene;
using Talvik.Engine.Tweening.Internal;

namespace Talvik.Engine.Tweening;

// The pool of records and the operations behind the handles.
public sealed partial class TweenSystem
{
    /// <summary>
    /// Indexed by the handle's slot number. Slots below recordCount hold a record, living or free,
    /// and are never removed, so an index stays valid when the array grows.
    /// </summary>
    private TweenRecord[] records = new TweenRecord[64];
    private int recordCount;
    /// <summary>
    /// A stack of released slots: the one freed last is reused first.
    /// </summary>
    private int[] free = new int[64];
    private int freeCount;

    // Records the system drives, in creation order, and those created since the last tween phase.
    private int[] active = new int[64];
    /// <summary>
    /// Counts list entries, including records that died since the last Compact. ActiveCount
    /// differs: it counts living records that are not nested, pending ones included.
    /// </summary>
    private int activeCount;
    private int[] pending = new int[64];
    private int pendingCount;

    /// <summary>
    /// The unsigned comparison rejects negative indexes along with those past the end. Versions
    /// start at 1, so a default handle (index 0, version 0) finds nothing even when slot 0 is in
    /// use.
    /// </summary>
    internal TweenRecord? Resolve(int index, int version)
    {
        if ((uint)index >= (uint)recordCount)
        {
            return null;
        }
        var record = records[index];
        return record.Version == version && record.Alive ? record : null;
    }

    internal bool IsPlaying(int index, int version) => Resolve(index, version) is { Paused: false };

    // Options that shape the timing cannot change once a sequence has laid the tween out.
    private TweenRecord? ResolveForTiming(int index, int version)
    {
        var record = Resolve(index, version);
        // Nest has already worked the delay and loops into the entry's time and the timeline's
        // length, so a later change would leave those two wrong.
        if (record is not null && record.Parent >= 0)
        {
            throw new InvalidOperationException("Set a tween's delay and loops before adding it to a sequence.");
        }
        return record;
    }

    internal void SetDelay(int index, int version, float seconds)
    {
        if (ResolveForTiming(index, version) is { } record)
        {
            record.Delay = Math.Max(0f, seconds);
        }
    }

    internal void SetLoops(int index, int version, int loops, LoopType loopType)
    {
        if (ResolveForTiming(index, version) is { } record)
        {
            /// <summary>
            /// Any negative count is stored as −1 and 0 becomes 1, so −5 loops forever and 0 plays
            /// once.
            /// </summary>
            record.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            record.LoopType = loopType;
        }
    }

    /// <summary>
    /// Allowed on a nested tween too, since the ease affects neither its place on the timeline nor
    /// its length.
    /// </summary>
    internal void SetEase(int index, int version, Ease ease)
    {
        if (Resolve(index, version) is { } record)
        {
            record.Ease = ease;
        }
    }

    internal void SetTarget(int index, int version, EngineObject? target)
    {
        if (Resolve(index, version) is { } record)
        {
            record.Target = target;
        }
    }

    internal void SetUnscaled(int index, int version, bool unscaled)
    {
        if (Resolve(index, version) is { } record)
        {
            record.Unscaled = unscaled;
        }
    }

    internal void SetOnComplete(int index, int version, TweenCallback callback)
    {
        if (Resolve(index, version) is { } record)
        {
            record.OnComplete = callback;
        }
    }

    internal void SetOnUpdate(int index, int version, TweenCallback callback)
    {
        if (Resolve(index, version) is { } record)
        {
            record.OnUpdate = callback;
        }
    }

    internal void SetPaused(int index, int version, bool paused)
    {
        if (Resolve(index, version) is { Parent: < 0 } record)
        {
            record.Paused = paused;
        }
    }

    internal void Kill(int index, int version, bool complete)
    {
        // Nested tweens live and die with their sequence.
        if (Resolve(index, version) is { Parent: < 0 } record)
        {
            End(record, complete);
        }
    }

    /// <summary>
    /// Without completion, the record dies with no value written and no callback run.
    /// </summary>
    private void End(TweenRecord record, bool complete)
    {
        if (complete)
        {
            Complete(record);
        }
        else
        {
            MarkDead(record);
        }
    }

    internal float TimelineLength(int index, int version) => Resolve(index, version) is { } record ? (float)record.TimelineLength : 0f;

    /// <summary>
    /// Example: appending a 1 s tween with a 0.5 s delay to an empty sequence gives an entry at 0.5
    /// and a length of 1.5. Joining a 2 s tween then starts at 0, not 0.5, because LastAppendTime
    /// leaves out the delay, and the length becomes 2.
    /// </summary>
    internal void Nest(int sequenceIndex, int sequenceVersion, Tween tween, SequencePlacement placement, float time)
    {
        var sequence = ResolveUnstartedSequence(sequenceIndex, sequenceVersion);
        if (sequence is null)
        {
            return;
        }
        if (tween.System is not null && tween.System != this)
        {
            throw new InvalidOperationException("A sequence can only hold tweens of its own tween system.");
        }
        var child = Resolve(tween.Index, tween.Version);
        if (child is null)
        {
            return;
        }
        // Refusing sequences here keeps nesting one level deep.
        if (child.Kind != RecordKind.Tweener || child.Parent >= 0 || child.HasTicked)
        {
            throw new InvalidOperationException("Only a tween that has not started and is in no other sequence can be added to a sequence.");
        }
        var start = placement switch
        {
            SequencePlacement.Append => sequence.TimelineLength,
            SequencePlacement.Join => sequence.LastAppendTime,
            _ => Math.Max(0d, time),
        };
        if (placement == SequencePlacement.Append)
        {
            sequence.LastAppendTime = start;
        }
        // A timeline has an end, so it plays an endless tween's loop once and then holds its end value.
        if (child.Loops < 0)
        {
            child.Loops = 1;
        }
        child.Parent = sequenceIndex;
        // Left in the pending list, the tween would be driven on its own as well as by its
        // sequence.
        RemovePending(tween.Index);
        // Allocate counted the tween as a root; MarkDead will not subtract it once it has a
        // parent.
        ActiveCount--;
        // Entries are kept in the order of the calls, so after an insert their times need not
        // ascend.
        sequence.Entries!.Add(new SequenceEntry { Time = start + child.Delay, Record = tween.Index });
        sequence.TimelineLength = Math.Max(sequence.TimelineLength, start + child.Delay + child.NestedLength);
    }

    internal void AppendInterval(int index, int version, float seconds)
    {
        if (ResolveUnstartedSequence(index, version) is { } sequence)
        {
            // Taken before the length grows, so a tween joined next starts with the interval: at
            // length 2, a 1 s interval puts a join at 2 and an append at 3.
            sequence.LastAppendTime = sequence.TimelineLength;
            sequence.TimelineLength += Math.Max(0f, seconds);
        }
    }

    internal void PlaceCallback(int index, int version, TweenCallback callback, float? time)
    {
        if (ResolveUnstartedSequence(index, version) is not { } sequence)
        {
            return;
        }
        var at = time is { } given ? Math.Max(0d, given) : sequence.TimelineLength;
        if (time is null)
        {
            sequence.LastAppendTime = at;
        }
        sequence.Entries!.Add(new SequenceEntry { Time = at, Record = -1, Callback = callback });
        // A callback inserted past the end lengthens the timeline: at length 2, one placed at 3
        // makes it 3.
        sequence.TimelineLength = Math.Max(sequence.TimelineLength, at);
    }

    private TweenRecord? ResolveUnstartedSequence(int index, int version)
    {
        // A finished sequence resolves to null and is ignored; only a living one that MergePending
        // has already taken up throws.
        var sequence = Resolve(index, version);
        if (sequence is not null && sequence.HasTicked)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        }
        return sequence;
    }

    private int Allocate(RecordKind kind)
    {
        int index;
        if (freeCount > 0)
        {
            index = free[--freeCount];
        }
        else
        {
            if (recordCount == records.Length)
            {
                Array.Resize(ref records, records.Length * 2);
            }
            index = recordCount++;
            records[index] = new TweenRecord();
        }
        // Begin resets the state but leaves Version alone, so handles from the slot's earlier use
        // stay stale.
        records[index].Begin(kind);
        Push(ref pending, ref pendingCount, index);
        ActiveCount++;
        return index;
    }

    private static void Push(ref int[] list, ref int count, int value)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, list.Length * 2);
        }
        list[count++] = value;
    }

    private void RemovePending(int index)
    {
        // A tween is nested right after it was made, so it is almost always the last pending entry.
        for (var i = pendingCount - 1; i >= 0; i--)
        {
            if (pending[i] == index)
            {
                // Closes the gap by shifting, which keeps the remaining entries in creation order.
                Array.Copy(pending, i + 1, pending, i, pendingCount - i - 1);
                pendingCount--;
                return;
            }
        }
    }

    // Ends a record where it stands. The handle goes stale at once; the slot is recycled after the phase.
    private void MarkDead(TweenRecord record)
    {
        // Makes a second call harmless; otherwise ActiveCount would drop twice for one record.
        if (!record.Alive)
        {
            return;
        }
        record.Alive = false;
        // The slot is not freed here because active or pending may still list it; reused now, it
        // could be listed twice.
        record.Version++;
        if (record.Parent < 0)
        {
            ActiveCount--;
        }
        if (record.Kind == RecordKind.Sequence)
        {
            var entries = record.Entries!;
            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i].Record >= 0)
                {
                    MarkDead(records[entries[i].Record]);
                }
            }
        }
    }

    private void Release(int index)
    {
        var record = records[index];
        // A slot pushed to the free stack twice would be handed to two tweens at once.
        if (record.Kind == RecordKind.Free)
        {
            return;
        }
        if (record.Kind == RecordKind.Sequence)
        {
            // Nested tweens are in neither list, so this is their way back to the pool. It must
            // come before Clear, which empties the entries.
            var entries = record.Entries!;
            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i].Record >= 0)
                {
                    Release(entries[i].Record);
                }
            }
        }
        record.Clear();
        Push(ref free, ref freeCount, index);
    }

    // Moves the tweens created since the last phase into the driven list, dropping those already killed.
    private void MergePending()
    {
        for (var i = 0; i < pendingCount; i++)
        {
            var index = pending[i];
            if (records[index].Alive)
            {
                // From here on Nest refuses the tween, and a sequence can no longer be filled.
                records[index].HasTicked = true;
                Push(ref active, ref activeCount, index);
            }
            else
            {
                Release(index);
            }
        }
        pendingCount = 0;
    }

    // Drops dead records from the driven list, keeping the creation order, and recycles them.
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < activeCount; i++)
        {
            var index = active[i];
            if (records[index].Alive)
            {
                // The write position never passes the read position, so compacting in place is
                // possible: 4, 7, 9 with 7 dead becomes 4, 9.
                active[kept++] = index;
            }
            else
            {
                Release(index);
            }
        }
        activeCount = kept;
    }

    /// <summary>
    /// When matchTarget is false the target is ignored; when it is true, a null target matches
    /// records without one. Returns the number of roots ended, not counting nested tweens.
    /// </summary>
    private int KillRoots(EngineObject? target, bool matchTarget, bool complete)
    {
        // Completion callbacks may create tweens; only those that existed when the call began are killed.
        var pendingBefore = pendingCount;
        var pendingList = pending;
        var killed = KillRootsIn(active, activeCount, target, matchTarget, complete);
        return killed + KillRootsIn(pendingList, pendingBefore, target, matchTarget, complete);
    }

    private int KillRootsIn(int[] list, int count, EngineObject? target, bool matchTarget, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < count; i++)
        {
            var record = records[list[i]];
            // Dead records stay listed until they are released, so they are skipped here and not
            // counted again.
            if (!record.Alive || record.Parent >= 0 || (matchTarget && !ReferenceEquals(record.Target, target)))
            {
                continue;
            }
            killed++;
            End(record, complete);
        }
        return killed;
    }
}
