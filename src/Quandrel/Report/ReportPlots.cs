/*
 * Each public method turns counts or timings already gathered into one picture: it takes a fresh
 * plot from NewPlot, collects bars and tick labels, passes them to Draw and ends in Render, which
 * encodes the PNG. Bars stand at running positions 0, 1, 2 and so on, not at their real level or
 * day, so the tick list carries the real names and must be filled in step with the bars.
 * RevenueOverTime differs, plotting a line over real time. When there is no data, Nothing writes a
 * note on the empty axes, so the caller still gets a picture. The only state kept between calls is
 * whether a font was registered, so the plots can be drawn in any order.
 */
using System.Globalization;
using ScottPlot;

namespace Quandrel.Report;

/// <summary>
/// Draws the report's plots as PNG pictures with ScottPlot, in the game's palette. Every plot has a
/// title, labelled axes and a caption; a plot with nothing to show says so in place of its data.
/// </summary>
internal sealed class ReportPlots
{
    private const int Width = 900;
    private const int Height = 480;
    private const string FontName = "Noto Sans";

    private static readonly Color Teal = Color.FromHex("#3DB5A6");
    private static readonly Color Coral = Color.FromHex("#FF7A59");
    private static readonly Color Dusk = Color.FromHex("#5B4A86");
    private static readonly Color Sun = Color.FromHex("#FFC93C");
    private static readonly Color Ink = Color.FromHex("#3B2A3F");

    /// <summary>
    /// True only once the constructor has registered a font file; otherwise NewPlot leaves
    /// ScottPlot's own font in place.
    /// </summary>
    private readonly bool hasFont;

    /// <param name="fontFile">The font the text is drawn in; the bundled one, so pictures look the same on every machine.</param>
    public ReportPlots(string? fontFile)
    {
        // A null path or a missing file is not an error: the plots are still drawn, without this
        // font.
        if (fontFile is not null && File.Exists(fontFile))
        {
            // Registers the file under the same name that NewPlot later asks for, so the two uses
            // of FontName must stay equal.
            Fonts.AddFontFile(FontName, fontFile);
            hasFont = true;
        }
    }

    public ReportPlot LevelFunnel(EventStoreSummary events)
    {
        var plot = NewPlot("Level funnel", "level", "plays");
        // The sorted keys are copied to a list because a bar's position needs the level's index;
        // the groups therefore run in ascending level order.
        var levels = new List<int>(events.Levels.Keys);
        // The order here sets both the order of the bars within a level and that of the legend.
        var series = new (string Name, Color Color, Func<(int Starts, int Wins, int Fails), int> Value)[]
        {
            ("starts", Dusk, v => v.Starts), ("wins", Teal, v => v.Wins), ("fails", Coral, v => v.Fails),
        };
        var bars = new List<Bar>();
        for (var i = 0; i < levels.Count; i++)
        {
            for (var s = 0; s < series.Length; s++)
            {
                // Each level takes four positions, three bars and a gap: the third level (i = 2)
                // gets 8, 9 and 10, and 11 stays empty. A fourth series would fill the gap, so the
                // factor, here and in the ticks, has to grow with the series.
                bars.Add(new Bar { Position = i * 4 + s, Value = series[s].Value(events.Levels[levels[i]]), FillColor = series[s].Color });
            }
        }
        var ticks = new List<(double, string)>();
        for (var i = 0; i < levels.Count; i++)
        {
            // The label goes under the middle one of the three bars: for i = 2 at 9, between 8 and
            // 10.
            ticks.Add((i * 4 + 1.0, Label(levels[i])));
        }
        Draw(plot, bars, ticks, "no level was won or lost");
        foreach (var (name, color, _) in series)
        {
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = name, FillColor = color });
        }
        // Beside the data, not over it: the bars of the last levels reach the top of the plot.
        plot.ShowLegend(Edge.Right);
        return Render(plot, "Level funnel",
            "Per level: plays started (a level's first result after another level's or after a win), won and lost, from the event store.");
    }

    public ReportPlot LossesPerStage(AutoplaySummary? autoplay)
    {
        var plot = NewPlot("Losses per stage", "level-stage", "wrong options played");
        var bars = new List<Bar>();
        var ticks = new List<(double, string)>();
        if (autoplay is not null)
        {
            for (var i = 0; i < autoplay.LossesPerStage.Count; i++)
            {
                bars.Add(new Bar { Position = i, Value = autoplay.LossesPerStage[i].Losses, FillColor = Coral });
                ticks.Add((i, autoplay.LossesPerStage[i].Stage));
            }
        }
        // No play-through and an empty list both arrive here without bars, so the text tells the
        // two apart. A stage listed with zero losses still counts as a bar.
        Draw(plot, bars, ticks, autoplay is null ? "needs a play-through's report folder (--autoplay)" : "no stage was lost");
        return Render(plot, "Losses per stage",
            "Wrong options played in each stage (level-stage, both from 1), from the play-through's clips.csv: the event store records a loss without its stage.");
    }

    public ReportPlot AdsPerFormat(EventStoreSummary events)
    {
        var plot = NewPlot("Ads shown per format", "format", "ads shown");
        var bars = new List<Bar>();
        var ticks = new List<(double, string)>();
        var i = 0;
        foreach (var (format, count) in events.AdsShown)
        {
            bars.Add(new Bar { Position = i, Value = count, FillColor = Sun });
            // The increment belongs to the tick, after the bar has used the same i; moving it
            // earlier would shift labels against bars.
            ticks.Add((i++, format));
        }
        Draw(plot, bars, ticks, "no ad was shown (a test build shows none)");
        return Render(plot, "Ads shown per format", "Paid ad impressions by format (banner, interstitial, rewarded, app-open), as analytics recorded them in the event store.");
    }

    public ReportPlot RevenueOverTime(EventStoreSummary events)
    {
        var plot = NewPlot("Revenue over time", "time (UTC)", "revenue gathered (USD)");
        if (events.Revenue.Count == 0)
        {
            Nothing(plot, "no revenue was reported");
        }
        else
        {
            // OLE Automation dates count days as a double, the form the date axis set below reads
            // back as times.
            var xs = events.Revenue.ConvertAll(point => point.At.ToOADate()).ToArray();
            var ys = events.Revenue.ConvertAll(point => point.Total).ToArray();
            var line = plot.Add.Scatter(xs, ys);
            line.Color = Teal;
            // The total holds its value until the next impression and then jumps; a sloping line
            // would suggest money coming in between impressions.
            line.ConnectStyle = ConnectStyle.StepHorizontal;
            plot.Axes.DateTimeTicksBottom();
        }
        return Render(plot, "Revenue over time", "Ad revenue the attribution service was told of, added up impression by impression, from the event store.");
    }

    public ReportPlot SessionsPerDay(EventStoreSummary events)
    {
        var plot = NewPlot("Sessions per day", "day (UTC)", "game starts");
        var bars = new List<Bar>();
        var ticks = new List<(double, string)>();
        var i = 0;
        foreach (var (day, count) in events.SessionsPerDay)
        {
            bars.Add(new Bar { Position = i, Value = count, FillColor = Dusk });
            // Days without a game start have no entry and leave no gap: a Monday and the Thursday
            // after it stand side by side if nothing was started between them.
            ticks.Add((i++, day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)));
        }
        Draw(plot, bars, ticks, "no game start was recorded");
        return Render(plot, "Sessions per day", "Game starts per day, as the attribution service heard of them, from the event store.");
    }

    public ReportPlot Durations(AutoplaySummary? autoplay, bool intros)
    {
        var what = intros ? "Stage-intro durations per level" : "Option-clip durations per level";
        var plot = NewPlot(what, "level", "seconds of game time");
        // Null here means no play-through, while an empty table means one that timed nothing; the
        // note below depends on that difference.
        var table = autoplay is null ? null : intros ? autoplay.StageIntros : autoplay.OptionClips;
        if (table is null || table.Count == 0)
        {
            Nothing(plot, autoplay is null ? "needs a play-through's report folder (--autoplay)" : "nothing was timed");
        }
        else
        {
            var bars = new List<Bar>();
            var ticks = new List<(double, string)>();
            var xs = new List<double>();
            var ys = new List<double>();
            var i = 0;
            foreach (var (level, seconds) in table)
            {
                // Average throws on an empty sequence, so each level in the table needs at least
                // one time. Times of 2, 3 and 7 s give a bar of 4.
                bars.Add(new Bar { Position = i, Value = seconds.Average(), FillColor = (intros ? Dusk : Teal).WithAlpha(0.55) });
                ticks.Add((i, Label(level)));
                foreach (var value in seconds)
                {
                    // All times of one level share its x, so the dots form a column over the bar.
                    xs.Add(i);
                    ys.Add(value);
                }
                i++;
            }
            // The table has at least one level here, so the empty text is not shown. Seconds are
            // fractional, hence no whole-number ticks.
            Draw(plot, bars, ticks, "", counts: false);
            // Added after the bars so that the dots are drawn over them.
            var points = plot.Add.ScatterPoints(xs.ToArray(), ys.ToArray());
            points.Color = Ink;
            points.MarkerSize = 7;
            // Scales again now that the dots are in, since the longest time can lie well above the
            // mean that the bars reach.
            plot.Axes.AutoScale();
            plot.Axes.Margins(bottom: 0);
        }
        return Render(plot, what, intros
            ? "Each dot is one stage's intro as the clip timer measured it; the bar is the level's mean. From the play-through's clips.csv."
            : "Each dot is one option clip played (right or wrong); the bar is the level's mean. From the play-through's clips.csv.");
    }

    private Plot NewPlot(string title, string xLabel, string yLabel)
    {
        var plot = new Plot();
        if (hasFont)
        {
            plot.Font.Set(FontName);
        }
        plot.Title(title);
        plot.XLabel(xLabel);
        plot.YLabel(yLabel);
        return plot;
    }

    /// <summary>
    /// Expects one tick per bar or bar group, at matching positions. Without bars it shows
    /// whenEmpty and leaves the axes as Nothing set them.
    /// </summary>
    private static void Draw(Plot plot, List<Bar> bars, List<(double Position, string Label)> ticks, string whenEmpty, bool counts = true)
    {
        if (bars.Count == 0)
        {
            Nothing(plot, whenEmpty);
            return;
        }
        plot.Add.Bars(bars);
        if (counts)
        {
            // Plays, losses, ads and sessions come in whole numbers; half-steps on the axis would mislead.
            plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        }
        // Both arrays come from the same list in the same order, which keeps each label with its
        // position.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            ticks.ConvertAll(tick => tick.Position).ToArray(), ticks.ConvertAll(tick => tick.Label).ToArray());
        // Without a bottom margin the bars stand directly on the axis instead of floating above
        // it.
        plot.Axes.Margins(bottom: 0);
    }

    private static void Nothing(Plot plot, string text)
    {
        // No numbers on empty axes: they would only suggest data that is not there.
        plot.Axes.SetLimits(0, 1, 0, 1);
        // A manual generator given no ticks draws none, which clears the axis.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual();
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericManual();
        var note = plot.Add.Annotation(text, Alignment.MiddleCenter);
        note.LabelFontSize = 18;
    }

    /// <summary>
    /// The picture is encoded here, so any change to the plot has to come before this call.
    /// </summary>
    private static ReportPlot Render(Plot plot, string title, string caption) =>
        new(title, caption, plot.GetImageBytes(Width, Height, ImageFormat.Png));

    private static string Label(int level) => level.ToString(CultureInfo.InvariantCulture);
}
