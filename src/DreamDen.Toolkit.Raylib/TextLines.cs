namespace DreamDen.Toolkit.Raylib;

/// <summary>Breaks a label's text into the lines it is drawn in: at its own line breaks and, when wrapping, between words.</summary>
internal static class TextLines
{
    public static List<string> Split(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth))
            {
                lines.Add(paragraph);
            }
            else
            {
                Wrap(paragraph, maxWidth, measure, lines);
            }
        }

        return lines;
    }

    private static void Wrap(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        var line = "";
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (measure(candidate) <= maxWidth)
            {
                line = candidate;
                continue;
            }

            if (line.Length > 0)
            {
                lines.Add(line);
            }

            line = BreakLongWord(word, maxWidth, measure, lines);
        }

        lines.Add(line);
    }

    // A word wider than the whole line (a long e-mail address, say) is cut between characters instead of overflowing.
    private static string BreakLongWord(string word, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        var rest = word;
        while (rest.Length > 1 && measure(rest) > maxWidth)
        {
            var fit = 1;
            while (fit < rest.Length && measure(rest[..(fit + 1)]) <= maxWidth)
            {
                fit++;
            }

            lines.Add(rest[..fit]);
            rest = rest[fit..];
        }

        return rest;
    }
}
