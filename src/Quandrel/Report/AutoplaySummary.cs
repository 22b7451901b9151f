using System.Globalization;

namespace Quandrel.Report;

/// <summary>What the report draws from a play-through's report folder (<c>clips.csv</c>): durations and losses.</summary>
internal sealed class AutoplaySummary
{
    /// <summary>Stage-intro durations in seconds, per level number, in stage order.</summary>
    public SortedDictionary<int, List<double>> StageIntros { get; } = new();

    /// <summary>Option-clip durations in seconds (right and wrong), per level number.</summary>
    public SortedDictionary<int, List<double>> OptionClips { get; } = new();

    /// <summary>Wrong options played, per "level-stage" (both counted from 1), in play order.</summary>
    public List<(string Stage, int Losses)> LossesPerStage { get; } = new();

    /// <summary>The play-through was stopped by a signal, so its reports cover only part of the run.</summary>
    public bool Interrupted { get; private set; }

    /// <summary>Rows that could not be read, with their line numbers, so a damaged file is reported, not hidden.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Reads <c>clips.csv</c> in <paramref name="folder"/>; a missing file is a problem, not an error.</summary>
    public static AutoplaySummary Read(string folder)
    {
        var summary = new AutoplaySummary();
        if (Autoplay.AutoplayInterruption.Read(folder) is { } interruption)
        {
            summary.Interrupted = true;
            summary.Problems.Add($"the play-through in {Path.GetFullPath(folder)} was {interruption}: its reports cover only what was played until then");
        }
        var path = Path.Combine(folder, Talvik.Story.TestTimer.FileName);
        if (!File.Exists(path))
        {
            summary.Problems.Add($"{path} is missing");
            return summary;
        }
        var lines = File.ReadAllLines(path);
        var losses = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }
            var cells = lines[i].Split(',');
            if (cells.Length != 5 || !int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                || !double.TryParse(cells[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds))
            {
                summary.Problems.Add($"{path}:{i + 1} is not a row of level,stage,clip,type,seconds");
                continue;
            }
            switch (cells[3])
            {
                case "StageIntro":
                    Add(summary.StageIntros, level, seconds);
                    break;
                case "Pass":
                    Add(summary.OptionClips, level, seconds);
                    break;
                case "Fail":
                    Add(summary.OptionClips, level, seconds);
                    var stage = int.TryParse(cells[1], NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id + 1 : 0;
                    var key = string.Create(CultureInfo.InvariantCulture, $"{level}-{stage}");
                    if (!losses.ContainsKey(key))
                    {
                        summary.LossesPerStage.Add((key, 0));
                    }
                    losses[key] = losses.GetValueOrDefault(key) + 1;
                    break;
            }
        }
        for (var i = 0; i < summary.LossesPerStage.Count; i++)
        {
            var key = summary.LossesPerStage[i].Stage;
            summary.LossesPerStage[i] = (key, losses[key]);
        }
        return summary;
    }

    private static void Add(SortedDictionary<int, List<double>> table, int level, double seconds)
    {
        if (!table.TryGetValue(level, out var list))
        {
            table[level] = list = new List<double>();
        }
        list.Add(seconds);
    }
}
