/*
 * Draws bar charts as SVG strings that can be placed straight into a page. Bars scales its rows to
 * the largest value, while Funnel uses two fixed lengths. Both start with Open for the root
 * element and caption, place row i at Top + i * Row, and close the element themselves. Numbers are
 * written in the invariant culture because SVG needs a point as decimal mark.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace PotionShop.App.Analytics;

/// <summary>Small inline SVG charts for the analytics page: horizontal bars, one row per label.</summary>
internal static class Chart
{
    /// <summary>
    /// The longest bar is 420 - 170 - 60 = 190 wide; the 60 leaves room for the text after it.
    /// </summary>
    private const int Width = 420, Row = 22, LabelWidth = 170, Top = 22;
    private const string Bar = "#F2C14E", Good = "#5CDB95", Missing = "#E85D75";

    public static string Bars(IReadOnlyList<(string Label, double Value)> bars, string caption, string format)
    {
        // No rows give no markup, and Max below would throw on an empty list.
        if (bars.Count == 0) return "";
        // The tiny floor avoids dividing by zero when no value is above 0.
        double max = Math.Max(1e-9, bars.Max(b => double.IsFinite(b.Value) ? b.Value : 0));
        var svg = Open(bars.Count, caption);
        for (int i = 0; i < bars.Count; i++)
        {
            var (label, value) = bars[i];
            double v = double.IsFinite(value) ? Math.Max(0, value) : 0;
            // With a maximum of 10, a value of 5 is 95 wide and its text starts at 271.
            double w = (Width - LabelWidth - 60) * v / max;
            int y = Top + i * Row;
            Label(svg, label, y);
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{LabelWidth}\" y=\"{y + 3}\" width=\"{w:0.#}\" height=\"{Row - 6}\" rx=\"3\" fill=\"{Bar}\"/>");
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{LabelWidth + w + 6:0.#}\" y=\"{y + 15}\">{v.ToString(format, CultureInfo.InvariantCulture)}</text>");
        }
        return svg.Append("</svg>").ToString();
    }

    /// <summary>Each step as a full bar, green when reached, red when not.</summary>
    public static string Funnel(IReadOnlyList<(string Label, bool Reached)> steps)
    {
        if (steps.Count == 0) return "";
        var svg = Open(steps.Count, "lessons finished");
        for (int i = 0; i < steps.Count; i++)
        {
            int y = Top + i * Row;
            Label(svg, steps[i].Label, y);
            // A missed step keeps a stub of 28.5 so that its colour still shows.
            double w = (Width - LabelWidth - 60) * (steps[i].Reached ? 1 : 0.15);
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{LabelWidth}\" y=\"{y + 3}\" width=\"{w:0.#}\" height=\"{Row - 6}\" rx=\"3\" fill=\"{(steps[i].Reached ? Good : Missing)}\"/>");
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{LabelWidth + w + 6:0.#}\" y=\"{y + 15}\">{(steps[i].Reached ? "reached" : "not yet")}</text>");
        }
        return svg.Append("</svg>").ToString();
    }

    private static StringBuilder Open(int rows, string caption)
    {
        // Five rows need 22 + 110 + 6 = 138.
        int height = Top + rows * Row + 6;
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{height}\" viewBox=\"0 0 {Width} {height}\" role=\"img\">");
        svg.Append("<text x=\"0\" y=\"14\" style=\"fill:#cdbfe0\">").Append(WebUtility.HtmlEncode(caption)).Append("</text>");
        return svg;
    }

    private static void Label(StringBuilder svg, string label, int y)
    {
        // Cut before encoding, so an entity such as &amp; is not split; a longer label ends up at
        // 26 characters with the ellipsis.
        var text = label.Length > 26 ? label[..25] + "…" : label;
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"0\" y=\"{y + 15}\">").Append(WebUtility.HtmlEncode(text)).Append("</text>");
    }
}
