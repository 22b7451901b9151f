/*
 * Builds the report in one pass, summary first and, only when there are findings, a replay hint
 * and a table in the list's order, with inputs, commands and evidence passed through Cell so that
 * they stay within their columns.
 */
using System.Text;

namespace Quandrel.Fuzzing;

/// <summary>A round as Markdown: its counts, then one row per finding with what reproduces it.</summary>
public static class FindingsReport
{
    public static string Write(RoundResult result)
    {
        var text = new StringBuilder();
        text.Append("Round ").Append(result.Summary).Append(".\n");
        if (result.Findings.Count == 0)
        {
            return text.ToString();
        }
        // CASE is a number from the first column; that case can run alone because its random
        // sequence is seeded from the round's seed and its own number.
        text.Append("\nReplay one with `quandrel-fuzz --seed ").Append(result.Seed).Append(" --from CASE --cases 1 --keep DIR`.\n\n");
        text.Append("| Case | Outcome | Input and mutation | Command | What happened |\n|---|---|---|---|---|\n");
        foreach (var finding in result.Findings)
        {
            var input = finding.KeptInput is { } kept ? $"{finding.Case.Input} ({finding.Case.Mutation}; kept as `{kept}`)" : $"{finding.Case.Input} ({finding.Case.Mutation})";
            text.Append("| ").Append(finding.Case.Index)
                .Append(" | ").Append(finding.Outcome.ToString().ToLowerInvariant())
                .Append(" | ").Append(Cell(input))
                .Append(" | `").Append(Cell(finding.Case.Command)).Append('`')
                .Append(" | ").Append(Cell(finding.Evidence)).Append(" |\n");
        }
        return text.ToString();
    }

    // A damaged input's bytes come back in messages; control characters would break the table.
    private static string Cell(string text)
    {
        // Line breaks go first, so a CRLF becomes one space, not two question marks; "a|b" becomes
        // "a\|b" and a tab becomes "?".
        var cell = new StringBuilder(text.Length);
        foreach (var character in text.ReplaceLineEndings(" "))
        {
            cell.Append(character == '|' ? "\\|" : char.IsControl(character) ? "?" : character.ToString());
        }
        return cell.ToString();
    }
}
