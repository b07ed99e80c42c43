/*
 * Builds the whole page in memory, a table of screen views followed by one of events, with rows in
 * the order the store yields them, and returns it as a single string.
 */
using System.Net;
using System.Text;

namespace Vellora.PromoService;

/// <summary>The analytics as a plain HTML page; every stored text is HTML-encoded, since the game's reports are outside input.</summary>
public static class StatsPage
{
    /// <summary>
    /// The filter goes unchanged to both store queries, so the two tables cover the same app; what
    /// null selects is up to the store.
    /// </summary>
    public static string Render(AnalyticsStore store, string? appId)
    {
        var html = new StringBuilder("<!doctype html><html><head><meta charset=\"utf-8\"><title>Vellora promotion stats</title></head><body>");
        html.Append("<h1>Screen views</h1><table border=\"1\"><tr><th>at</th><th>app</th><th>screen</th></tr>");
        foreach (var s in store.Screens(appId))
            html.Append("<tr><td>").Append(E(s.at)).Append("</td><td>").Append(E(s.appId)).Append("</td><td>").Append(E(s.name)).Append("</td></tr>");
        html.Append("</table><h1>Events</h1><table border=\"1\"><tr><th>at</th><th>app</th><th>category</th><th>action</th><th>label</th><th>value</th></tr>");
        foreach (var e in store.Events(appId))
            html.Append("<tr><td>").Append(E(e.at)).Append("</td><td>").Append(E(e.appId)).Append("</td><td>").Append(E(e.category))
                .Append("</td><td>").Append(E(e.action)).Append("</td><td>").Append(E(e.label)).Append("</td><td>").Append(e.value).Append("</td></tr>");
        return html.Append("</table></body></html>").ToString();
    }

    /// <summary>
    /// Turns characters such as the less-than sign into entities, so a reported name shows as text
    /// instead of being read as part of the page.
    /// </summary>
    static string E(string text) => WebUtility.HtmlEncode(text);
}
