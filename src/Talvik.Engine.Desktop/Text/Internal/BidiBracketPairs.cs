namespace Talvik.Engine.Desktop.Text.Internal;

/// <summary>
/// N0: a pair of brackets takes one direction for both its halves, from what it encloses and what
/// comes before it, so that "abc (def)" inside an Arabic line keeps its closing bracket instead of
/// sending it to the far end of the line as a lone neutral would.
/// </summary>
internal static class BidiBracketPairs
{
    // Deeper nesting than this stops the pairing for the rest of the line, as the full algorithm does.
    private const int MaxDepth = 63;

    /// <summary>
    /// Resolves the bracket pairs of the line <paramref name="line"/> whose weak types are already
    /// resolved in <paramref name="t"/>; <paramref name="direction"/> is the line's own (L or R).
    /// </summary>
    public static void Resolve(ReadOnlySpan<char> line, BidiClass[] t, BidiClass direction)
    {
        if (line.IndexOfAny("([{") < 0)
        {
            return;
        }
        // Pairs are found as their closing brackets are met, inner ones first, and then resolved in the
        // order of their opening brackets: a pair sees the direction given to the pairs before it.
        Span<int> openers = stackalloc int[MaxDepth];
        var pairOpen = new int[line.Length / 2];
        var pairClose = new int[line.Length / 2];
        var depth = 0;
        var pairs = 0;
        for (var i = 0; i < line.Length; i++)
        {
            if (t[i] != BidiClass.ON)
            {
                continue;
            }
            var c = line[i];
            if (c is '(' or '[' or '{')
            {
                if (depth == MaxDepth)
                {
                    break;
                }
                openers[depth++] = i;
            }
            else if (c is ')' or ']' or '}')
            {
                for (var k = depth - 1; k >= 0; k--)
                {
                    if (ClosingOf(line[openers[k]]) == c)
                    {
                        pairOpen[pairs] = openers[k];
                        pairClose[pairs] = i;
                        pairs++;
                        depth = k;
                        break;
                    }
                }
            }
        }
        SortByOpener(pairOpen.AsSpan(0, pairs), pairClose.AsSpan(0, pairs));
        for (var p = 0; p < pairs; p++)
        {
            ResolvePair(line, t, pairOpen[p], pairClose[p], direction);
        }
    }

    private static void ResolvePair(ReadOnlySpan<char> line, BidiClass[] t, int open, int close, BidiClass direction)
    {
        var opposite = false;
        for (var i = open + 1; i < close; i++)
        {
            var strong = Strong(t[i]);
            if (strong == direction)
            {
                SetPair(line, t, open, close, direction);
                return;
            }
            opposite |= strong is not null;
        }
        if (!opposite)
        {
            return;
        }
        // Only the opposite direction inside: the pair follows it when the text before the pair has it too.
        var before = direction;
        for (var i = open - 1; i >= 0; i--)
        {
            if (Strong(t[i]) is { } strong)
            {
                before = strong;
                break;
            }
        }
        SetPair(line, t, open, close, before);
    }

    private static void SetPair(ReadOnlySpan<char> line, BidiClass[] t, int open, int close, BidiClass type)
    {
        SetWithMarks(line, t, open, type);
        SetWithMarks(line, t, close, type);
    }

    // Marks drawn on a bracket took its neutral type earlier; they follow it to its new one.
    private static void SetWithMarks(ReadOnlySpan<char> line, BidiClass[] t, int index, BidiClass type)
    {
        t[index] = type;
        for (var i = index + 1; i < line.Length && BidiClassifier.Classify(line[i]) == BidiClass.NSM; i++)
        {
            t[i] = type;
        }
    }

    /// <summary>The direction a resolved type counts as inside and before brackets; numbers count as right to left.</summary>
    private static BidiClass? Strong(BidiClass type) => type switch
    {
        BidiClass.L => BidiClass.L,
        BidiClass.R or BidiClass.EN or BidiClass.AN => BidiClass.R,
        _ => null,
    };

    private static char ClosingOf(char open) => open switch
    {
        '(' => ')',
        '[' => ']',
        _ => '}',
    };

    // Insertion sort: a label has a handful of pairs at most.
    private static void SortByOpener(Span<int> open, Span<int> close)
    {
        for (var i = 1; i < open.Length; i++)
        {
            var o = open[i];
            var c = close[i];
            var k = i - 1;
            while (k >= 0 && open[k] > o)
            {
                open[k + 1] = open[k];
                close[k + 1] = close[k];
                k--;
            }
            open[k + 1] = o;
            close[k + 1] = c;
        }
    }
}
