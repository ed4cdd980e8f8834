namespace BurstDrop.Engine.UI;

/// <summary>Breaks text into lines that fit a width, at spaces where it can and inside a word where it must.</summary>
public static class TextWrapper
{
    /// <summary>
    /// Splits <paramref name="text"/> at its line breaks and, when <paramref name="maxWidth"/> is
    /// positive, wraps each paragraph so that no line measures wider than it (a single character
    /// wider than the width still gets a line of its own).
    /// </summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in (text ?? "").Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (maxWidth <= 0 || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            WrapParagraph(paragraph, maxWidth, measure, lines);
        }
        return lines;
    }

    private static void WrapParagraph(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        string current = "";
        foreach (var word in paragraph.Split(' '))
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            if (measure(candidate) <= maxWidth)
            {
                current = candidate;
                continue;
            }
            if (current.Length > 0)
            {
                lines.Add(current);
            }
            current = word;
            // A word longer than the line is cut where it overflows.
            while (current.Length > 1 && measure(current) > maxWidth)
            {
                int fit = 1;
                while (fit < current.Length && measure(current[..(fit + 1)]) <= maxWidth)
                {
                    fit++;
                }
                lines.Add(current[..fit]);
                current = current[fit..];
            }
        }
        lines.Add(current);
    }
}
