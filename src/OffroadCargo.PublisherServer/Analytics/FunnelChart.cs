/*
 * Builds the whole analytics page as one string, in a StringBuilder that the helpers append to.
 * Page writes the head, the totals and the colour key, then splits the rows into runs of equal
 * mode; AppendChart draws one SVG for each run and calls Bar for its rectangles, and AppendTable
 * lists the rows once more. Rows of one mode must stand next to each other, since the grouping
 * compares positions in sequence and does not sort. Levels count from zero in the data and are
 * shown plus one.
 */
using System.Globalization;
using System.Text;

namespace OffroadCargo.PublisherServer.Analytics;

/// <summary>
/// The /analytics page: the level funnel as an SVG bar chart drawn here on the server (three bars per
/// level: started, failed, completed), one chart per mode, and the same numbers as a table. The page
/// fetches nothing; every text in it is a number or a fixed label.
/// </summary>
public static class FunnelChart
{
    /// <summary>
    /// These three colours are used for both the key and the bars, so the two stay in step.
    /// </summary>
    public const string StartedColor = "#4f8ff7";
    public const string FailedColor = "#e5484d";
    public const string CompletedColor = "#35c46a";

    /// <summary>
    /// All in SVG pixels. Left leaves room for the scale label, Bottom for the level numbers and
    /// the axis caption.
    /// </summary>
    private const int BarWidth = 10, BarGap = 2, GroupGap = 12, ChartHeight = 220, Left = 50, Top = 20, Bottom = 40;

    public static string Page(IReadOnlyList<FunnelRow> rows, long events, long installs, string storeKind)
    {
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Offroad Cargo analytics</title>")
            .Append("<style>body{font-family:sans-serif;background:#13233f;color:#f4f7fb;margin:24px}")
            .Append("table{border-collapse:collapse;margin-top:16px}td,th{padding:2px 10px;border-bottom:1px solid #27497a;text-align:right}")
            .Append(".key span{display:inline-block;width:12px;height:12px;margin:0 4px 0 14px}svg{background:#0d1a2e;border-radius:8px;margin:8px 0}</style>")
            .Append("</head><body><h1>Level funnel</h1>");
        html.Append("<p>").Append(N(events)).Append(" events from ").Append(N(installs)).Append(" installs, stored in ").Append(storeKind).Append(".</p>");
        html.Append("<p class=\"key\"><span style=\"background:").Append(StartedColor).Append("\"></span>started<span style=\"background:")
            .Append(FailedColor).Append("\"></span>failed<span style=\"background:").Append(CompletedColor).Append("\"></span>completed</p>");
        if (rows.Count == 0) html.Append("<p id=\"empty\">No missions reported yet.</p>");
        int start = 0;
        // Each pass finds one run as the half-open range from start to end. Modes 0, 0, 1 give the
        // ranges 0 to 2 and 2 to 3. The first comparison matches a row with itself, so a run has
        // at least one row and the loop moves on.
        while (start < rows.Count)
        {
            int end = start;
            while (end < rows.Count && rows[end].Mode == rows[start].Mode) end++;
            AppendChart(html, rows, start, end);
            start = end;
        }
        // Added even without rows, when it shows only its header.
        AppendTable(html, rows);
        html.Append("</body></html>");
        return html.ToString();
    }

    private static void AppendChart(StringBuilder html, IReadOnlyList<FunnelRow> rows, int from, int to)
    {
        int mode = rows[from].Mode;
        // Starts at 1 so that a run with only zero counts does not divide by zero in Bar. Each
        // chart has its own maximum, so bar heights cannot be compared between modes.
        long max = 1;
        for (int i = from; i < to; i++) max = Math.Max(max, Math.Max(rows[i].Started, Math.Max(rows[i].Failed, rows[i].Completed)));
        // One level takes 3 * 10 + 2 * 2 + 12 = 46 pixels. Five levels make the chart 50 + 5 * 46
        // + 20 = 300 wide, and the height is 20 + 220 + 40 = 280.
        int groupWidth = 3 * BarWidth + 2 * BarGap + GroupGap;
        int width = Left + (to - from) * groupWidth + 20, height = Top + ChartHeight + Bottom;
        html.Append("<h2>").Append(mode < 0 ? "Mode not reported" : "Mode " + N(mode)).Append("</h2>");
        html.Append("<svg class=\"funnel\" data-mode=\"").Append(N(mode)).Append("\" xmlns=\"http://www.w3.org/2000/svg\" width=\"").Append(N(width))
            .Append("\" height=\"").Append(N(height)).Append("\" viewBox=\"0 0 ").Append(N(width)).Append(' ').Append(N(height)).Append("\">");
        // SVG y values grow downwards, so the baseline is at 240 and a bar starts at the baseline
        // minus its height.
        int baseline = Top + ChartHeight;
        html.Append("<line x1=\"").Append(N(Left - 4)).Append("\" y1=\"").Append(N(baseline)).Append("\" x2=\"").Append(N(width - 10))
            .Append("\" y2=\"").Append(N(baseline)).Append("\" stroke=\"#a9bcd6\"/>");
        html.Append("<text x=\"4\" y=\"").Append(N(Top + 10)).Append("\" fill=\"#a9bcd6\" font-size=\"11\">").Append(N(max)).Append("</text>");
        for (int i = from; i < to; i++)
        {
            var r = rows[i];
            // The place follows from the position in the run, not from the level number, so a
            // level without a row leaves no gap.
            int x = Left + (i - from) * groupWidth;
            Bar(html, x, baseline, r.Started, max, StartedColor, "started", r);
            Bar(html, x + BarWidth + BarGap, baseline, r.Failed, max, FailedColor, "failed", r);
            Bar(html, x + 2 * (BarWidth + BarGap), baseline, r.Completed, max, CompletedColor, "completed", r);
            html.Append("<text x=\"").Append(N(x + BarWidth)).Append("\" y=\"").Append(N(baseline + 16)).Append("\" fill=\"#f4f7fb\" font-size=\"11\">")
                .Append(N(r.Level + 1)).Append("</text>");
        }
        html.Append("<text x=\"").Append(N(Left)).Append("\" y=\"").Append(N(height - 6)).Append("\" fill=\"#a9bcd6\" font-size=\"11\">level</text></svg>");
    }

    private static void Bar(StringBuilder html, int x, int baseline, long value, long max, string color, string kind, FunnelRow row)
    {
        // Multiplies before the whole-number division to keep the fraction. With a maximum of
        // 1000, a value of 500 gives 110 pixels, and a value of 1 gives 0, raised to 2 so that it
        // stays visible. Zero stays without height.
        int h = value == 0 ? 0 : Math.Max(2, (int)(ChartHeight * value / max));
        // The data-level attribute keeps the level counted from zero, while the tooltip shows it
        // plus one.
        html.Append("<rect class=\"bar ").Append(kind).Append("\" data-level=\"").Append(N(row.Level)).Append("\" x=\"").Append(N(x))
            .Append("\" y=\"").Append(N(baseline - h)).Append("\" width=\"").Append(N(BarWidth)).Append("\" height=\"").Append(N(h))
            .Append("\" fill=\"").Append(color).Append("\"><title>level ").Append(N(row.Level + 1)).Append(' ').Append(kind).Append(": ")
            .Append(N(value)).Append("</title></rect>");
    }

    private static void AppendTable(StringBuilder html, IReadOnlyList<FunnelRow> rows)
    {
        html.Append("<table><tr><th>mode</th><th>level</th><th>started</th><th>failed</th><th>completed</th></tr>");
        // Keeps the order of the rows as given; a negative mode is shown as a question mark.
        foreach (var r in rows)
        {
            html.Append("<tr><td>").Append(r.Mode < 0 ? "?" : N(r.Mode)).Append("</td><td>").Append(N(r.Level + 1)).Append("</td><td>")
                .Append(N(r.Started)).Append("</td><td>").Append(N(r.Failed)).Append("</td><td>").Append(N(r.Completed)).Append("</td></tr>");
        }
        html.Append("</table>");
    }

    /// <summary>
    /// Takes a long so that int values widen into it. The invariant culture keeps the minus sign in
    /// the markup the same under any server locale.
    /// </summary>
    private static string N(long n) => n.ToString(CultureInfo.InvariantCulture);
}
