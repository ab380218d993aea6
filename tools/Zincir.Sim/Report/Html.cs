using System.Net;
using System.Text;

namespace Zincir.Sim;

/// <summary>The pieces of a self-contained report page: styles inline, no scripts, pictures beside it.</summary>
public sealed class Html
{
    private readonly StringBuilder _body = new();

    public Html Heading(string text, int level = 2) => Raw($"<h{level}>{Escape(text)}</h{level}>\n");

    public Html Paragraph(string text) => Raw($"<p>{Escape(text)}</p>\n");

    public Html Raw(string html)
    {
        _body.Append(html);
        return this;
    }

    /// <summary>A table whose first column names the rows and whose other columns hold numbers
    /// (aligned right) or, with <paramref name="numbers"/> false, words.</summary>
    public Html Table(IReadOnlyList<string> header, IEnumerable<IReadOnlyList<string>> rows, bool numbers = true)
    {
        _body.Append("<table>\n<tr>");
        foreach (string h in header) _body.Append("<th>").Append(Escape(h)).Append("</th>");
        _body.Append("</tr>\n");
        foreach (IReadOnlyList<string> row in rows)
        {
            _body.Append("<tr>");
            for (int i = 0; i < row.Count; i++) _body.Append(i == 0 || !numbers ? "<td>" : "<td class=\"n\">").Append(Escape(row[i])).Append("</td>");
            _body.Append("</tr>\n");
        }
        _body.Append("</table>\n");
        return this;
    }

    /// <summary>A picture in the same folder, with what it shows beneath.</summary>
    public Html Figure(string file, string about) =>
        Raw($"<figure><a href=\"{Escape(file)}\"><img src=\"{Escape(file)}\" alt=\"{Escape(about)}\" width=\"{Plots.Width}\" height=\"{Plots.Height}\"></a>"
            + $"<figcaption>{Escape(file)}: {Escape(about)}</figcaption></figure>\n");

    /// <summary>A part that opens on a click, for long tables.</summary>
    public Html Details(string summary, Action<Html> content)
    {
        _body.Append("<details><summary>").Append(Escape(summary)).Append("</summary>\n");
        content(this);
        _body.Append("</details>\n");
        return this;
    }

    public string Page(string title) =>
        "<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n<title>" + Escape(title) + "</title>\n<style>\n"
        + "body { font-family: sans-serif; max-width: 1040px; margin: 2em auto; padding: 0 1em; color: #222; }\n"
        + "table { border-collapse: collapse; margin: 0.5em 0 1.5em; }\n"
        + "th, td { border: 1px solid #ccc; padding: 0.2em 0.6em; }\n"
        + "th { background: #f0f0f0; } td.n { text-align: right; font-variant-numeric: tabular-nums; }\n"
        + "figure { margin: 1em 0 2em; } img { max-width: 100%; height: auto; border: 1px solid #ddd; }\n"
        + "figcaption { color: #555; } code { background: #f4f4f4; padding: 0 0.2em; }\n"
        + "</style>\n</head>\n<body>\n<h1>" + Escape(title) + "</h1>\n" + _body + "</body>\n</html>\n";

    public static string Escape(string text) => WebUtility.HtmlEncode(text);
}
