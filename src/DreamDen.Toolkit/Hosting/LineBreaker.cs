namespace DreamDen.Toolkit;

/// <summary>
/// Breaks a label's text into the lines it is drawn in: at its own line breaks, between words when it wraps, and
/// between characters for a word wider than the line. Text that still does not fit ends in an ellipsis.
/// </summary>
internal static class LineBreaker
{
    public const string Ellipsis = "…";

    /// <param name="measure">The width of a piece of text.</param>
    /// <param name="maxLines">
    /// At least 1. A paragraph that wraps past its share ends in an ellipsis, leaving a line for each paragraph
    /// after it (a name keeps the price below it); paragraphs past the last line are dropped.
    /// </param>
    public static void Break(string text, float maxWidth, int maxLines, bool wrap, Func<string, float> measure, List<string> lines)
    {
        lines.Clear();
        string[] paragraphs = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var wrapped = new List<string>();
        for (int p = 0; p < paragraphs.Length; p++)
        {
            if (lines.Count >= maxLines)
            {
                lines[^1] = Ellipsized(lines[^1], maxWidth, measure);
                break;
            }
            wrapped.Clear();
            if (wrap)
            {
                Wrap(paragraphs[p], maxWidth, measure, wrapped);
            }
            else
            {
                wrapped.Add(paragraphs[p]);
            }
            int room = Math.Max(1, maxLines - lines.Count - (paragraphs.Length - p - 1));
            if (wrapped.Count > room)
            {
                wrapped.RemoveRange(room, wrapped.Count - room);
                wrapped[^1] = Ellipsized(wrapped[^1], maxWidth, measure);
            }
            lines.AddRange(wrapped);
        }
        for (int i = 0; i < lines.Count; i++)
        {
            if (measure(lines[i]) > maxWidth)
            {
                lines[i] = Ellipsized(lines[i], maxWidth, measure);
            }
        }
    }

    private static void Wrap(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        string line = "";
        foreach (string word in paragraph.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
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
        string rest = word;
        while (rest.Length > 1 && measure(rest) > maxWidth)
        {
            int fit = Math.Max(1, LongestFit(rest, maxWidth, "", measure));
            fit = Boundary(rest, fit);
            lines.Add(rest[..fit]);
            rest = rest[fit..];
        }
        return rest;
    }

    private static string Ellipsized(string line, float maxWidth, Func<string, float> measure)
    {
        string trimmed = line.TrimEnd();
        int fit = Boundary(trimmed, LongestFit(trimmed, maxWidth, Ellipsis, measure));
        return string.Concat(trimmed.AsSpan(0, fit).TrimEnd(), Ellipsis);
    }

    /// <summary>The most leading characters that, followed by <paramref name="suffix"/>, fit the width.</summary>
    private static int LongestFit(string text, float maxWidth, string suffix, Func<string, float> measure)
    {
        int low = 0;
        int high = text.Length;
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            if (measure(string.Concat(text.AsSpan(0, middle), suffix)) <= maxWidth)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }
        return low;
    }

    /// <summary>Steps back off the middle of a surrogate pair, so no character is cut in two.</summary>
    private static int Boundary(string text, int at) =>
        at > 0 && at < text.Length && char.IsLowSurrogate(text[at]) && char.IsHighSurrogate(text[at - 1]) ? at - 1 : at;
}
