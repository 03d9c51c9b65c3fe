/*
 * Parses a chord symbol into semitone offsets that ChordSpan later turns into pitches. Parse
 * strips the accidental, then the slash, then the numeral, and what remains must be a known
 * suffix. Unreadable symbols throw a FormatException.
 */
namespace DreamDen.MusicComposer.Score;

/// <summary>
/// A chord in Roman numerals relative to the key: "I", "vi7", "IVmaj7", "bVII", "V7/3" (the slash
/// names the chord tone in the bass: 3 or 5 for the inversions, 7 for the seventh).
/// </summary>
public sealed record Chord(int Root, int[] Intervals, int BassInterval)
{
    private static readonly string[] Numerals = ["i", "ii", "iii", "iv", "v", "vi", "vii"];

    /// <summary>Pitch classes above the key's tonic, the root first.</summary>
    public IEnumerable<int> Tones => Intervals.Select(i => Root + i);

    /// <summary>
    /// Semitones above the tonic, possibly over 12; ChordSpan folds it into the wanted octave.
    /// </summary>
    public int Bass => Root + BassInterval;

    public static Chord Parse(string symbol, Key key)
    {
        string text = symbol;
        int accidental = 0;
        if (text.StartsWith('b') && text.Length > 1 && "IiVv".Contains(text[1]))
        {
            accidental = -1;
            text = text[1..];
        }
        else if (text.StartsWith('#'))
        {
            accidental = 1;
            text = text[1..];
        }

        string inversion = "";
        // The slash part goes first, so that the suffix of "V7/3" is read as "7".
        int slash = text.IndexOf('/');
        if (slash >= 0)
        {
            inversion = text[(slash + 1)..];
            text = text[..slash];
        }

        int length = 0;
        while (length < text.Length && "IViv".Contains(text[length]))
        {
            length++;
        }

        string numeral = text[..length];
        string suffix = text[length..];
        int degree = Array.IndexOf(Numerals, numeral.ToLowerInvariant());
        if (degree < 0)
        {
            throw new FormatException($"\"{symbol}\" is not a chord in Roman numerals.");
        }

        // The numeral's case alone decides the third, not the key's mode: "V" is major in a minor
        // key too.
        bool minor = numeral == numeral.ToLowerInvariant();
        // Index 1 stays the third or its suspension and index 2 the fifth; the bass and
        // accompaniment patterns rely on these positions.
        var intervals = new List<int> { 0, minor ? 3 : 4, 7 };
        switch (suffix)
        {
            case "":
                break;
            case "o":
                intervals[2] = 6;
                break;
            case "7":
                intervals.Add(10);
                break;
            case "maj7":
                intervals.Add(11);
                break;
            case "6":
                intervals.Add(9);
                break;
            case "add9":
                intervals.Add(14);
                break;
            case "9":
                intervals.AddRange([10, 14]);
                break;
            case "sus4":
                intervals[1] = 5;
                break;
            case "sus2":
                intervals[1] = 2;
                break;
            default:
                throw new FormatException($"\"{symbol}\" has a suffix this composer does not know: \"{suffix}\".");
        }

        // "V7/3" in a major key has root 7 and bass interval 4, so its bass is 11, the leading
        // note. "7" takes whatever tone the suffix put fourth.
        int bassInterval = inversion switch
        {
            "" => 0,
            "3" => intervals[1],
            "5" => intervals[2],
            "7" when intervals.Count > 3 => intervals[3],
            _ => throw new FormatException($"\"{symbol}\" names no chord tone after its slash."),
        };

        // The degree follows the key's own scale before the accidental: "bVII" is 10 in major but
        // 9 in minor.
        return new Chord(key.Semitones(degree) + accidental, [.. intervals], bassInterval);
    }
}
