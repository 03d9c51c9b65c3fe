using System.Text.RegularExpressions;

namespace DreamDen.MusicComposer.Score;

/// <summary>
/// A melody written as scale steps: "3q 2e 1e 2h | 5,h. r q". A token is an optional sharp or flat,
/// a degree 1 to 7 (or r for a rest), octave marks (' up, , down), a length (w h q e s for whole to
/// sixteenth, . dotted) and ~ to tie into the next note. Bars are split by | and must each be full.
/// </summary>
public static partial class Melody
{
    private static readonly Dictionary<char, double> Lengths = new() { ['w'] = 4, ['h'] = 2, ['q'] = 1, ['e'] = 0.5, ['s'] = 0.25 };

    public static IReadOnlyList<MelodyNote> Parse(string text, int beatsPerBar)
    {
        var notes = new List<MelodyNote>();
        string[] bars = text.Split('|');
        double beat = 0;
        bool tied = false;
        for (int b = 0; b < bars.Length; b++)
        {
            double barStart = b * beatsPerBar;
            foreach (string token in bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                Match match = TokenPattern().Match(token);
                if (!match.Success)
                {
                    throw new FormatException($"\"{token}\" in bar {b + 1} is not a note.");
                }

                double length = Lengths[match.Groups["length"].Value[0]] * (match.Groups["dot"].Success ? 1.5 : 1);
                string degree = match.Groups["degree"].Value;
                if (degree != "r")
                {
                    int octave = match.Groups["octave"].Value.Sum(c => c == '\'' ? 7 : -7);
                    int step = int.Parse(degree, System.Globalization.CultureInfo.InvariantCulture) - 1 + octave;
                    int accidental = match.Groups["accidental"].Value switch { "#" => 1, "b" => -1, _ => 0 };
                    if (tied && notes[^1].Step == step && notes[^1].Accidental == accidental)
                    {
                        notes[^1] = notes[^1] with { Length = notes[^1].Length + length };
                    }
                    else
                    {
                        notes.Add(new MelodyNote(beat, length, step, accidental));
                    }
                }

                tied = match.Groups["tie"].Success;
                beat += length;
            }

            if (Math.Abs(beat - barStart - beatsPerBar) > 1e-9)
            {
                throw new FormatException($"Bar {b + 1} of \"{text}\" holds {beat - barStart} beats, not {beatsPerBar}.");
            }
        }

        return notes;
    }

    [GeneratedRegex(@"^(?<accidental>[#b]?)(?<degree>[1-7r])(?<octave>[',]*)(?<length>[whqes])(?<dot>\.)?(?<tie>~)?$")]
    private static partial Regex TokenPattern();
}
