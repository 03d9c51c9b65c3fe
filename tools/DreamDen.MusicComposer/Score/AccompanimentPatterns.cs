/*
 * Turns one chord span into timed, weighted notes, in beats from the section's start. Notes picks
 * the style; Rolled and Walk draw on the six pitches of Ladder, while Waltz takes its upper notes
 * from ChordVoicing. The patterns are lazy iterators, so nothing is computed until the caller
 * enumerates them.
 */
namespace DreamDen.MusicComposer.Score;

/// <summary>The notes an accompaniment style plays over one chord.</summary>
public static class AccompanimentPatterns
{
    private const double RollStep = 0.07;

    public static IEnumerable<PartNote> Notes(Accompaniment style, ChordSpan span, int beatsPerBar, int low) =>
        style switch
        {
            Accompaniment.Rolled => Rolled(span, beatsPerBar, low),
            Accompaniment.Arpeggio => Walk(span, low, [0, 1, 2, 3, 4, 5, 4, 3, 2, 1], 3),
            Accompaniment.Broken => Walk(span, low, [0, 1, 3, 1], 2),
            Accompaniment.Waltz => Waltz(span, beatsPerBar, low),
            _ => [],
        };

    /// <summary>Root, fifth, octave, tenth, the fifth or seventh above and the double octave.</summary>
    private static int[] Ladder(ChordSpan span, int low)
    {
        int root = span.RootAtOrAbove(low);
        int[] intervals = span.Chord.Intervals;
        // The fourth interval counts only when it lies inside the octave: a V7 gives 10, but the
        // 14 of an add9 falls back to the fifth.
        int upper = intervals.Length > 3 && intervals[3] < 12 ? intervals[3] : intervals[2];
        return [root, root + intervals[2], root + 12, root + 12 + intervals[1], root + 12 + upper, root + 24];
    }

    private static IEnumerable<PartNote> Rolled(ChordSpan span, int beatsPerBar, int low)
    {
        int[] ladder = Ladder(span, low);
        // An even bar is rolled twice and an odd one once; a chord shorter than that is rolled
        // once.
        double every = Math.Min(span.Length, beatsPerBar % 2 == 0 ? beatsPerBar / 2.0 : beatsPerBar);
        for (double at = 0; at < span.Length - 1e-9; at += every)
        {
            double weight = at == 0 ? 1.0 : 0.8;
            for (int i = 0; i < 5; i++)
            {
                double start = at + i * RollStep;
                // Each note lasts to the chord's end however late it enters, so the rolls overlap.
                yield return new PartNote(span.Beat + start, span.Length - start, ladder[i], weight * (1 - 0.05 * i));
            }
        }
    }

    /// <summary>Eighths through the ladder by the given order, each ringing for a few beats as under a pedal.</summary>
    private static IEnumerable<PartNote> Walk(ChordSpan span, int low, int[] order, double ring)
    {
        int[] ladder = Ladder(span, low);
        // The order restarts with each chord: four beats give 8 eighths, so the ten-step arpeggio
        // is cut after its eighth.
        int count = (int)Math.Round(span.Length * 2);
        for (int i = 0; i < count; i++)
        {
            double at = i * 0.5;
            double weight = i == 0 ? 1.0 : i % 2 == 0 ? 0.85 : 0.72;
            yield return new PartNote(span.Beat + at, Math.Min(ring, span.Length - at), ladder[order[i % order.Length]], weight);
        }
    }

    private static IEnumerable<PartNote> Waltz(ChordSpan span, int beatsPerBar, int low)
    {
        int[] chord = ChordVoicing.Close(span, low + 12, null);
        for (double at = 0; at < span.Length - 1e-9; at += 1)
        {
            // The beat is counted from the section's start, so a chord entering mid-bar gets no
            // low note until a bar line falls inside it.
            bool downbeat = Math.Abs((span.Beat + at) % beatsPerBar) < 1e-9;
            if (downbeat)
            {
                yield return new PartNote(span.Beat + at, 1.0, span.BassAtOrAbove(low), 1.0);
            }
            else
            {
                foreach (int pitch in chord)
                {
                    yield return new PartNote(span.Beat + at, 0.85, pitch, 0.7);
                }
            }
        }
    }
}
