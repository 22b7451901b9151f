using System.Text;

namespace Talvik.Engine.Desktop.Text.Internal;

/// <summary>
/// The simplified bidirectional reordering described on <see cref="TextShaper"/>: per line, rules
/// W1-W7, N0 (bracket pairs), N1-N2, I1-I2, L1 (trailing whitespace only), L2 and bracket mirroring.
/// </summary>
internal static class BidiReorder
{
    public static string Reorder(string text)
    {
        var output = new StringBuilder(text.Length);
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            ReorderLine(text, start, (end < 0 ? text.Length : end) - start, output);
            if (end < 0)
            {
                return output.ToString();
            }
            output.Append('\n');
            start = end + 1;
        }
    }

    private static void ReorderLine(string text, int start, int length, StringBuilder output)
    {
        if (length == 0)
        {
            return;
        }
        var types = new BidiClass[length];
        for (var i = 0; i < length; i++)
        {
            types[i] = BidiClassifier.Classify(text[start + i]);
        }
        var baseLevel = BidiClassifier.FirstStrongIsRightToLeft(text.AsSpan(start, length)) == true ? 1 : 0;
        var sos = baseLevel == 1 ? BidiClass.R : BidiClass.L;
        ResolveWeakTypes(types, sos);
        BidiBracketPairs.Resolve(text.AsSpan(start, length), types, sos);
        ResolveNeutralTypes(types, sos);

        var levels = new byte[length];
        for (var i = 0; i < length; i++)
        {
            levels[i] = ImplicitLevel(baseLevel, types[i]);
        }
        var order = new int[length];
        for (var i = 0; i < length; i++)
        {
            order[i] = i;
        }
        ReverseRuns(order, levels);

        for (var i = 0; i < length; i++)
        {
            var index = order[i];
            var c = text[start + index];
            if (BidiClassifier.IsInvisibleControl(c))
            {
                continue;
            }
            output.Append((levels[index] & 1) == 1 ? BidiClassifier.Mirror(c) : c);
        }
    }

    private static void ResolveWeakTypes(BidiClass[] t, BidiClass sos)
    {
        var n = t.Length;
        // W1: a mark takes the type of the character before it; dropped controls are skipped over.
        var previous = sos;
        for (var i = 0; i < n; i++)
        {
            if (t[i] == BidiClass.NSM)
            {
                t[i] = previous;
            }
            else if (t[i] != BidiClass.BN)
            {
                previous = t[i];
            }
        }
        // W2: digits after an Arabic letter are Arabic numbers. W3: Arabic letters are right to left.
        var lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            switch (t[i])
            {
                case BidiClass.L or BidiClass.R or BidiClass.AL:
                    lastStrong = t[i];
                    break;
                case BidiClass.EN when lastStrong == BidiClass.AL:
                    t[i] = BidiClass.AN;
                    break;
            }
        }
        for (var i = 0; i < n; i++)
        {
            if (t[i] == BidiClass.AL)
            {
                t[i] = BidiClass.R;
            }
        }
        // W4: one separator between two numbers of the same kind joins them.
        for (var i = 1; i < n - 1; i++)
        {
            if (t[i] == BidiClass.ES && t[i - 1] == BidiClass.EN && t[i + 1] == BidiClass.EN)
            {
                t[i] = BidiClass.EN;
            }
            else if (t[i] == BidiClass.CS && t[i - 1] is BidiClass.EN or BidiClass.AN && t[i + 1] == t[i - 1])
            {
                t[i] = t[i - 1];
            }
        }
        // W5: percent and currency signs next to European digits belong to the number.
        for (var i = 0; i < n; i++)
        {
            if (t[i] != BidiClass.ET)
            {
                continue;
            }
            var runEnd = i;
            while (runEnd < n && t[runEnd] == BidiClass.ET)
            {
                runEnd++;
            }
            var touchesNumber = (i > 0 && t[i - 1] == BidiClass.EN) || (runEnd < n && t[runEnd] == BidiClass.EN);
            for (var k = i; k < runEnd; k++)
            {
                t[k] = touchesNumber ? BidiClass.EN : BidiClass.ON;
            }
            i = runEnd - 1;
        }
        // W6: separators left over are neutral. W7: European digits in left-to-right context are left to right.
        lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            switch (t[i])
            {
                case BidiClass.ES or BidiClass.CS or BidiClass.ET:
                    t[i] = BidiClass.ON;
                    break;
                case BidiClass.L or BidiClass.R:
                    lastStrong = t[i];
                    break;
                case BidiClass.EN when lastStrong == BidiClass.L:
                    t[i] = BidiClass.L;
                    break;
            }
        }
    }

    /// <summary>N1-N2: neutrals between two runs of one direction take it, otherwise the paragraph's.</summary>
    private static void ResolveNeutralTypes(BidiClass[] t, BidiClass sos)
    {
        var n = t.Length;
        for (var i = 0; i < n; i++)
        {
            if (!IsNeutral(t[i]))
            {
                continue;
            }
            var runEnd = i;
            while (runEnd < n && IsNeutral(t[runEnd]))
            {
                runEnd++;
            }
            var before = i == 0 ? sos : StrongDirection(t[i - 1]);
            var after = runEnd == n ? sos : StrongDirection(t[runEnd]);
            var resolved = before == after ? before : sos;
            for (var k = i; k < runEnd; k++)
            {
                t[k] = resolved;
            }
            i = runEnd - 1;
        }
    }

    private static bool IsNeutral(BidiClass type) => type is BidiClass.WS or BidiClass.ON or BidiClass.BN;

    /// <summary>Numbers count as right to left when neutrals around them are resolved.</summary>
    private static BidiClass StrongDirection(BidiClass type) => type == BidiClass.L ? BidiClass.L : BidiClass.R;

    /// <summary>I1-I2.</summary>
    private static byte ImplicitLevel(int baseLevel, BidiClass type)
    {
        if (baseLevel == 0)
        {
            return type switch
            {
                BidiClass.R => 1,
                BidiClass.AN or BidiClass.EN => 2,
                _ => 0,
            };
        }
        return type is BidiClass.L or BidiClass.EN or BidiClass.AN ? (byte)2 : (byte)1;
    }

    /// <summary>L2: from the highest level down to 1, reverse every run at that level or above.</summary>
    private static void ReverseRuns(int[] order, byte[] levels)
    {
        byte highest = 0;
        foreach (var level in levels)
        {
            highest = Math.Max(highest, level);
        }
        for (var level = highest; level >= 1; level--)
        {
            var i = 0;
            while (i < order.Length)
            {
                if (levels[order[i]] < level)
                {
                    i++;
                    continue;
                }
                var runEnd = i;
                while (runEnd < order.Length && levels[order[runEnd]] >= level)
                {
                    runEnd++;
                }
                Array.Reverse(order, i, runEnd - i);
                i = runEnd;
            }
        }
    }
}
