/*
 * Draws one career as SVG text appended to the caller's StringBuilder. Append finds the largest
 * count, lets Ticks turn it into a round axis top, and scales the bars against that top. Grid
 * lines are written before the bars, because SVG paints later elements over earlier ones. Numbers
 * are written through N and D in the invariant culture, since a decimal comma would break the
 * attributes.
 */
using System.Globalization;
using System.Text;

namespace OffroadCargo.PublisherServer.Analytics;

/// <summary>
/// One career's funnel as an SVG bar chart drawn on the server: three bars per level (players who
/// started, failed, completed) over a y axis that starts at zero with round ticks and grid lines.
/// </summary>
public static class FunnelChart
{
    /// <summary>
    /// These three are public because the colour key on FunnelPage uses them too, which keeps key
    /// and bars alike.
    /// </summary>
    public const string StartedColor = "#4f8ff7";
    public const string FailedColor = "#e5484d";
    public const string CompletedColor = "#35c46a";

    private const double MaxPlotWidth = 860, MaxGroupWidth = 84, MinGroupWidth = 20;
    private const int PlotHeight = 220, Left = 56, Top = 16, Bottom = 44, Right = 16;
    private const string Axis = "#5b6b82", Grid = "#e3e8ef", Ink = "#1d2633";

    /// <summary>The step between ticks (1, 2 or 5 times a power of ten) and the axis's top for values up to <paramref name="max"/>.</summary>
    public static (long Step, long Top) Ticks(long max, int wanted = 5)
    {
        // Without this, a career of zeros would take the logarithm of zero. The result (1, 1)
        // draws ticks at 0 and 1.
        if (max <= 0) return (1, 1);
        double raw = (double)max / wanted;
        // Splits the raw step into a power of ten and a unit from 1 up to 10. For max 130, raw is
        // 26, power 10 and unit 2.6, which rounds up to 5: step 50, top 150.
        double power = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        double unit = raw / power;
        // For max 1 the product is 0.2, which the cast cuts to 0; the lower bound of 1 keeps the
        // division below and the tick loop working.
        long step = Math.Max(1, (long)((unit <= 1 ? 1 : unit <= 2 ? 2 : unit <= 5 ? 5 : 10) * power));
        // Rounds up to a multiple of step; a max that already is one stays, so 40 with step 10
        // gives 40.
        long top = (max + step - 1) / step * step;
        return (step, top);
    }

    public static void Append(StringBuilder html, FunnelReport.Career career)
    {
        var levels = career.Levels;
        long max = 0;
        foreach (var l in levels) max = Math.Max(max, Math.Max(l.Started, Math.Max(l.Failed, l.Completed)));
        var (step, top) = Ticks(max);
        // 20 levels get 43 units each. 10 levels would get 86 and are held at 84; 50 would get
        // 17.2 and are raised to 20, so the chart then grows wider than MaxPlotWidth.
        double group = Math.Clamp(MaxPlotWidth / Math.Max(1, levels.Count), MinGroupWidth, MaxGroupWidth);
        // The 6 units are the gap between groups, half of it on each side; the + 3 in x below is
        // the left half.
        double bar = (group - 6) / 3;
        double width = Left + levels.Count * group + Right;
        int height = Top + PlotHeight + Bottom, baseline = Top + PlotHeight;

        html.Append("<svg class=\"funnel\" role=\"img\" aria-label=\"players per level\" data-mode=\"").Append(N(career.Mode))
            .Append("\" xmlns=\"http://www.w3.org/2000/svg\" width=\"").Append(D(width)).Append("\" height=\"").Append(N(height))
            .Append("\" viewBox=\"0 0 ").Append(D(width)).Append(' ').Append(N(height)).Append("\">");
        // Top is a multiple of step, so the last grid line falls exactly on the plot's upper edge.
        for (long tick = 0; tick <= top; tick += step)
        {
            // SVG's y grows downwards: tick 0 lies at 236, the baseline, and top at 16.
            double y = baseline - (double)PlotHeight * tick / top;
            html.Append("<line class=\"grid\" x1=\"").Append(N(Left)).Append("\" y1=\"").Append(D(y)).Append("\" x2=\"").Append(D(width - Right))
                .Append("\" y2=\"").Append(D(y)).Append("\" stroke=\"").Append(tick == 0 ? Axis : Grid).Append("\"/>");
            html.Append("<text class=\"tick\" x=\"").Append(N(Left - 6)).Append("\" y=\"").Append(D(y + 4)).Append("\" text-anchor=\"end\" fill=\"")
                .Append(Axis).Append("\" font-size=\"11\">").Append(N(tick)).Append("</text>");
        }
        html.Append("<line x1=\"").Append(N(Left)).Append("\" y1=\"").Append(N(Top)).Append("\" x2=\"").Append(N(Left)).Append("\" y2=\"")
            .Append(N(baseline)).Append("\" stroke=\"").Append(Axis).Append("\"/>");
        html.Append("<text x=\"12\" y=\"").Append(N(Top + PlotHeight / 2)).Append("\" transform=\"rotate(-90 12 ").Append(N(Top + PlotHeight / 2))
            .Append(")\" text-anchor=\"middle\" fill=\"").Append(Axis).Append("\" font-size=\"11\">players</text>");
        for (int i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            double x = Left + i * group + 3;
            Bar(html, x, baseline, l.Started, top, StartedColor, "started", l.Number, bar);
            Bar(html, x + bar, baseline, l.Failed, top, FailedColor, "failed", l.Number, bar);
            Bar(html, x + 2 * bar, baseline, l.Completed, top, CompletedColor, "completed", l.Number, bar);
            html.Append("<text x=\"").Append(D(x + 1.5 * bar)).Append("\" y=\"").Append(N(baseline + 15)).Append("\" text-anchor=\"middle\" fill=\"")
                .Append(Ink).Append("\" font-size=\"11\">").Append(N(l.Number)).Append("</text>");
        }
        html.Append("<text x=\"").Append(D(Left + (width - Left - Right) / 2)).Append("\" y=\"").Append(N(height - 8)).Append("\" text-anchor=\"middle\" fill=\"")
            .Append(Axis).Append("\" font-size=\"11\">level</text></svg>");
    }

    private static void Bar(StringBuilder html, double x, int baseline, long value, long top, string color, string kind, int level, double width)
    {
        // A small count stays visible: 1 player of 1000 would be 0.22 units high and is drawn at
        // 1.5. Zero gets no height.
        double h = value == 0 ? 0 : Math.Max(1.5, (double)PlotHeight * value / top);
        // One unit is taken off the width to part neighbouring bars. The title element is what
        // browsers show as a tooltip.
        html.Append("<rect class=\"bar ").Append(kind).Append("\" data-level=\"").Append(N(level)).Append("\" x=\"").Append(D(x))
            .Append("\" y=\"").Append(D(baseline - h)).Append("\" width=\"").Append(D(Math.Max(1, width - 1))).Append("\" height=\"").Append(D(h))
            .Append("\" fill=\"").Append(color).Append("\"><title>level ").Append(N(level)).Append(", players ").Append(kind).Append(": ")
            .Append(N(value)).Append("</title></rect>");
    }

    private static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static string D(double d) => d.ToString("0.#", CultureInfo.InvariantCulture);
}
