/*
 * Assembles the report as one HTML string, in page order: head with inline styles, heading,
 * sources, the list of what was left out, then one figure per plot. Text from the caller goes
 * through HtmlEncode on its way in, while picture bytes go in as base64, whose characters need no
 * escaping.
 */
using System.Net;
using System.Text;

namespace Quandrel.Report;

/// <summary>One self-contained HTML page: every plot embedded as a PNG data URI, so the file can be mailed or archived alone.</summary>
internal static class ReportPage
{
    public static string Build(string heading, IReadOnlyList<string> sources, IReadOnlyList<ReportPlot> plots, IReadOnlyList<string> problems)
    {
        var html = new StringBuilder();
        html.Append("<!doctype html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>").Append(WebUtility.HtmlEncode(heading)).Append("</title>\n");
        html.Append("<style>body{font-family:sans-serif;background:#FFF6E6;color:#3B2A3F;margin:24px;max-width:960px}")
            .Append("figure{margin:0 0 32px 0}img{width:100%;border:1px solid #8E829C;border-radius:6px;background:#fff}")
            .Append("figcaption{font-size:14px;margin-top:6px}code{background:#f3e6d0;padding:0 4px}</style>\n</head><body>\n");
        html.Append("<h1>").Append(WebUtility.HtmlEncode(heading)).Append("</h1>\n<p>");
        for (var i = 0; i < sources.Count; i++)
        {
            // The first source opens the sentence and later ones follow a comma: two sources read
            // "From a, b."
            html.Append(i == 0 ? "From " : ", ").Append("<code>").Append(WebUtility.HtmlEncode(sources[i])).Append("</code>");
        }
        html.Append(".</p>\n");
        // With no problems the paragraph and its list are both left out, so a complete report
        // shows no empty heading.
        if (problems.Count > 0)
        {
            html.Append("<p>Left out:</p>\n<ul>\n");
            foreach (var problem in problems)
            {
                html.Append("<li>").Append(WebUtility.HtmlEncode(problem)).Append("</li>\n");
            }
            html.Append("</ul>\n");
        }
        foreach (var plot in plots)
        {
            // The title sits inside a quoted attribute; HtmlEncode also escapes double quotes, so
            // a title containing one cannot end the attribute early.
            html.Append("<figure><img alt=\"").Append(WebUtility.HtmlEncode(plot.Title)).Append("\" src=\"data:image/png;base64,")
                .Append(Convert.ToBase64String(plot.Png)).Append("\"><figcaption>").Append(WebUtility.HtmlEncode(plot.Caption)).Append("</figcaption></figure>\n");
        }
        html.Append("</body></html>\n");
        return html.ToString();
    }
}
