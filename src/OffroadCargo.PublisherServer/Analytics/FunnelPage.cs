/*
 * Builds the HTML and CSV texts that the collector's endpoints send. Page, Login and Off start
 * from Head, which leaves the body open, and write the closing tags themselves. For each career
 * Page adds a section with the chart from FunnelChart and the table from AppendTable. Query turns
 * a filter back into a query string for the CSV link, and the endpoints use it for redirects and
 * the sign-in form. The methods keep no state between calls.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace OffroadCargo.PublisherServer.Analytics;

/// <summary>
/// The /analytics page a publisher reads: a filter (event days and game version), then per career a
/// chart of players per level and a table with completion rate and drop-off; the same table as CSV.
/// Every text that does not come from this file is HTML-encoded.
/// </summary>
public static class FunnelPage
{
    /// <summary>
    /// Written into the page unencoded by Head. Class names such as filter, key and low pair with
    /// the markup below, so rename them in both places.
    /// </summary>
    private const string Style = """
        body{font-family:system-ui,'Segoe UI',Roboto,sans-serif;background:#f4f6f9;color:#1d2633;margin:0}
        header{background:#14365c;color:#fff;padding:18px 32px}header h1{margin:0;font-size:22px}header p{margin:4px 0 0;color:#c9d7ea;font-size:13px}
        main{padding:16px 32px}section{background:#fff;border:1px solid #dde3ea;border-radius:8px;padding:14px 20px;margin:14px 0}
        h2{font-size:17px;margin:2px 0 4px}.note{color:#5b6b82;font-size:12px;margin:4px 0}
        form.filter{display:flex;gap:14px;align-items:end;flex-wrap:wrap;font-size:13px}form.filter label{display:flex;flex-direction:column;gap:3px}
        input,select,button{font:inherit;padding:4px 6px}button,a.button{background:#14365c;color:#fff;border:0;border-radius:4px;padding:6px 12px;text-decoration:none;font-size:13px}
        table{border-collapse:collapse;margin-top:8px;font-size:13px;font-variant-numeric:tabular-nums}th{background:#eef2f7;font-weight:600}
        td,th{padding:3px 12px;border-bottom:1px solid #e3e8ef;text-align:right}.key span{display:inline-block;width:11px;height:11px;margin:0 4px 0 14px;border-radius:2px}
        .key{font-size:12px;color:#5b6b82;margin:4px 0}td.low{color:#c2272d;font-weight:600}
        """;

    /// <summary>
    /// Expects the careers in display order, since they are written as they come.
    /// </summary>
    public static string Page(IReadOnlyList<FunnelReport.Career> careers, long events, long installs, string storeKind, FunnelFilter filter, IReadOnlyList<string> versions)
    {
        var html = Head("Offroad Cargo · player funnel");
        // FilterText has already encoded the version, so its result is appended as it is; passing
        // it through E again would show entities as text.
        html.Append("<header><h1>Offroad Cargo · player funnel</h1><p id=\"totals\">").Append(N(events)).Append(" events from ").Append(N(installs))
            .Append(" players (installs)").Append(FilterText(filter)).Append(" · stored in ").Append(E(storeKind)).Append("</p></header><main>");
        AppendFilter(html, filter, versions);
        if (careers.Count == 0) html.Append("<section><p id=\"empty\">No missions reported for this selection.</p></section>");
        foreach (var career in careers)
        {
            html.Append("<section class=\"career\" data-mode=\"").Append(N(career.Mode)).Append("\"><h2>").Append(E(career.Name)).Append("</h2>");
            // Relies on a career having at least one level, with the levels in ascending order:
            // the sentence below sets the starters of the first against the finishers of the last.
            var first = career.Levels[0];
            var last = career.Levels[^1];
            html.Append("<p class=\"note\">").Append(N(first.Started)).Append(" players started level ").Append(N(first.Number)).Append("; ")
                .Append(N(last.Completed)).Append(" completed level ").Append(N(last.Number)).Append(".</p>");
            html.Append("<p class=\"key\"><span style=\"background:").Append(FunnelChart.StartedColor).Append("\"></span>players started<span style=\"background:")
                .Append(FunnelChart.FailedColor).Append("\"></span>players who failed<span style=\"background:").Append(FunnelChart.CompletedColor)
                .Append("\"></span>players completed</p>");
            FunnelChart.Append(html, career);
            AppendTable(html, career);
            html.Append("</section>");
        }
        html.Append("<p class=\"note\">Levels are numbered as the game's level list shows them. A player is one install: starting a level again ")
            .Append("counts as an attempt, not as another player. Completion rate: players who completed / players who started. ")
            .Append("Drop-off: how many fewer players started this level than the one before.</p></main></body></html>");
        return html.ToString();
    }

    /// <summary>The page asking for the token (a form posting to /analytics/login), with why it is shown.</summary>
    public static string Login(string? problem, string returnQuery)
    {
        var html = Head("Offroad Cargo · sign in");
        html.Append("<header><h1>Offroad Cargo · player funnel</h1><p>Sign in with the server's admin token.</p></header><main><section>");
        // Null on a first visit, when there is nothing to complain about.
        if (problem != null) html.Append("<p id=\"problem\" class=\"note\" style=\"color:#c2272d\">").Append(E(problem)).Append("</p>");
        // The field names token and query are the ones LoginAsync reads from the form. The hidden
        // field carries the filter through the sign-in, so the reader lands on the same selection.
        html.Append("<form method=\"post\" action=\"/analytics/login\" class=\"filter\"><label>Admin token<input type=\"password\" name=\"token\" autocomplete=\"current-password\" required></label>")
            .Append("<input type=\"hidden\" name=\"query\" value=\"").Append(E(returnQuery)).Append("\"><button type=\"submit\">Sign in</button></form></section></main></body></html>");
        return html.ToString();
    }

    public static string Off() =>
        Head("Offroad Cargo · analytics off").Append("<main><section><p>The analytics page is off: the server has no Admin:Token.</p></section></main></body></html>").ToString();

    /// <summary>The table of the page as CSV: one line per career and level, rates as fractions (empty where undefined).</summary>
    public static string Csv(IReadOnlyList<FunnelReport.Career> careers)
    {
        // The header's column order must match the order of the appends below. Lines end in CR LF,
        // the usual line end for CSV.
        var csv = new StringBuilder("career,level,players_started,attempts,players_failed,players_completed,completion_rate,drop_off\r\n");
        foreach (var career in careers)
            foreach (var l in career.Levels)
                csv.Append(CsvText(career.Name)).Append(',').Append(N(l.Number)).Append(',').Append(N(l.Started)).Append(',').Append(N(l.Attempts))
                    .Append(',').Append(N(l.Failed)).Append(',').Append(N(l.Completed)).Append(',').Append(Fraction(l.CompletionRate))
                    .Append(',').Append(Fraction(l.DropOff)).Append("\r\n");
        return csv.ToString();
    }

    /// <summary>"12.5 %", or "–" where there is nothing to divide by.</summary>
    public static string Percent(double? fraction) => fraction is { } f ? (f * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %" : "–";

    private static void AppendFilter(StringBuilder html, FunnelFilter filter, IReadOnlyList<string> versions)
    {
        // Submitted with GET, so the filter ends up in the address and the page can be reloaded or
        // bookmarked. The field names are the same ones that Query writes. An unset day gives an
        // empty value, which leaves the date input blank.
        html.Append("<section><form class=\"filter\" method=\"get\" action=\"/analytics\">")
            .Append("<label>From<input type=\"date\" name=\"from\" value=\"").Append(Day(filter.From)).Append("\"></label>")
            .Append("<label>To<input type=\"date\" name=\"to\" value=\"").Append(Day(filter.To)).Append("\"></label>")
            .Append("<label>Game version<select name=\"version\"><option value=\"\">All versions</option>");
        // Both branches begin with the quote that closes the value attribute; only the matching
        // version also gets selected.
        foreach (var v in versions)
            html.Append("<option value=\"").Append(E(v)).Append(v == filter.Version ? "\" selected>" : "\">").Append(E(v)).Append("</option>");
        // A filtered version missing from the list still gets an option. Without it the browser
        // would show "All versions" over filtered figures, and the next Apply would silently drop
        // the version.
        if (filter.Version != null && !versions.Contains(filter.Version))
            html.Append("<option value=\"").Append(E(filter.Version)).Append("\" selected>").Append(E(filter.Version)).Append("</option>");
        // Carries the page's filter, so the download covers the same selection. E is needed on top
        // of Query's own escaping, because the ampersands between the parts must be written as
        // entities inside an attribute.
        html.Append("</select></label><button type=\"submit\">Apply</button><a class=\"button\" id=\"csv\" href=\"/analytics/export.csv")
            .Append(E(Query(filter))).Append("\">Download CSV</a></form></section>");
    }

    private static void AppendTable(StringBuilder html, FunnelReport.Career career)
    {
        // Seven headings, matched by the seven cells of each row below.
        html.Append("<table class=\"levels\"><tr><th>Level</th><th>Players started</th><th>Attempts</th><th>Players failed</th><th>Players completed</th>")
            .Append("<th>Completion rate</th><th>Drop-off from previous level</th></tr>");
        foreach (var l in career.Levels)
        {
            // A null drop-off compares as false and stays unmarked, shown as a dash. A drop-off of
            // 0.3 reads "30.0 %" in red; exactly 0.25 is not marked.
            html.Append("<tr><td>").Append(N(l.Number)).Append("</td><td>").Append(N(l.Started)).Append("</td><td>").Append(N(l.Attempts))
                .Append("</td><td>").Append(N(l.Failed)).Append("</td><td>").Append(N(l.Completed)).Append("</td><td class=\"rate\">")
                .Append(Percent(l.CompletionRate)).Append("</td><td class=\"").Append(l.DropOff > 0.25 ? "drop low" : "drop").Append("\">")
                .Append(Percent(l.DropOff)).Append("</td></tr>");
        }
        html.Append("</table>");
    }

    /// <summary>"?from=...&amp;to=...&amp;version=..." for the parts of the filter that are set ("" for none).</summary>
    public static string Query(FunnelFilter filter)
    {
        // The version is the only free text here and is escaped, so that "a&b" becomes
        // "version=a%26b" and cannot start another parameter. The leading "?" is part of the
        // result, so callers append it straight to a path.
        var parts = new List<string>();
        if (filter.From != null) parts.Add("from=" + Day(filter.From));
        if (filter.To != null) parts.Add("to=" + Day(filter.To));
        if (filter.Version != null) parts.Add("version=" + Uri.EscapeDataString(filter.Version));
        return parts.Count == 0 ? "" : "?" + string.Join('&', parts);
    }

    private static string FilterText(FunnelFilter filter)
    {
        // An open end is put in words: with only a To day set, the text runs from "first day" to
        // that day. With no filter the result is empty and the totals line stays short.
        string text = "";
        if (filter.From != null || filter.To != null)
            text += " · " + (filter.From != null ? Day(filter.From) : "first day") + " to " + (filter.To != null ? Day(filter.To) : "today") + " (UTC)";
        // Encoded here because Page appends the whole text unencoded.
        if (filter.Version != null) text += " · version " + E(filter.Version);
        return text;
    }

    /// <summary>
    /// Returns the builder with the body element open; the caller goes on appending and must close
    /// body and html.
    /// </summary>
    private static StringBuilder Head(string title) =>
        new StringBuilder("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width\"><title>")
            .Append(E(title)).Append("</title><style>").Append(Style).Append("</style></head><body>");

    /// <summary>
    /// Quotes a field only when it holds a separator, a quote or a line break, and doubles the
    /// quotes inside: a "b" becomes "a ""b""". Other text goes out unchanged.
    /// </summary>
    private static string CsvText(string text) =>
        text.IndexOfAny([',', '"', '\r', '\n']) >= 0 ? "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : text;

    /// <summary>
    /// At most four decimals, so a third is written 0.3333. An undefined rate gives an empty field,
    /// which stays distinct from a real 0.
    /// </summary>
    private static string Fraction(double? f) => f is { } v ? v.ToString("0.####", CultureInfo.InvariantCulture) : "";

    /// <summary>
    /// The form that HTML date inputs require and that sorts as text. The invariant culture keeps
    /// the Gregorian calendar whatever the server's locale.
    /// </summary>
    private static string Day(DateOnly? day) => day?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// Quotes are encoded as well, so the result fits inside a double-quoted attribute as well as
    /// between tags.
    /// </summary>
    private static string E(string text) => WebUtility.HtmlEncode(text);

    private static string N(long n) => n.ToString(CultureInfo.InvariantCulture);
}
