/*
 * Gives the bass notes under one chord span, in beats from the section's start. Notes places the
 * chord's bass in the octave from low upwards and follows the chosen line; Approach finds the
 * walking line's leading note. None yields nothing.
 */
namespace DreamDen.MusicComposer.Score;

/// <summary>The notes a bass line plays over one chord, knowing the chord that follows.</summary>
public static class BassPatterns
{
    public static IEnumerable<PartNote> Notes(BassLine line, ChordSpan span, ChordSpan? next, int low)
    {
        int bass = span.BassAtOrAbove(low);
        switch (line)
        {
            case BassLine.Held:
                yield return new PartNote(span.Beat, span.Length, bass, 1.0);
                break;
            case BassLine.Pedal:
                yield return new PartNote(span.Beat, span.Length, span.AtOrAbove(0, low), 0.9);
                break;
            // The guards send chords under two beats, and a walking line without a next chord, to
            // the single held note in the last case.
            case BassLine.RootFifth when span.Length >= 2:
                int fifth = span.RootAtOrAbove(low) + span.Chord.Intervals[2];
                yield return new PartNote(span.Beat, span.Length / 2, bass, 1.0);
                // The fifth is counted from the root even in an inversion, and folded down when
                // high: with low at 27, root 36 gives 43, played as 31.
                yield return new PartNote(span.Beat + span.Length / 2, span.Length / 2, fifth > low + 14 ? fifth - 12 : fifth, 0.8);
                break;
            case BassLine.Walking when span.Length >= 2 && next is not null:
                int target = next.BassAtOrAbove(low);
                yield return new PartNote(span.Beat, span.Length - 1, bass, 1.0);
                yield return new PartNote(span.Beat + span.Length - 1, 1, Approach(next, target, from: bass), 0.8);
                break;
            case BassLine.RootFifth or BassLine.Walking:
                yield return new PartNote(span.Beat, span.Length, bass, 1.0);
                break;
        }
    }

    /// <summary>The scale tone a step from the target, on the side the line comes from.</summary>
    private static int Approach(ChordSpan next, int target, int from)
    {
        // A rising or repeated bass is approached from below, a falling one from above. In C,
        // going from 36 to 43 skips 42, outside the scale, and returns 41.
        int direction = target >= from ? -1 : 1;
        for (int pitch = target + direction; Math.Abs(pitch - target) <= 2; pitch += direction)
        {
            int fromTonic = ((pitch - next.Key.Tonic) % 12 + 12) % 12;
            if (Enumerable.Range(0, 7).Any(step => next.Key.Semitones(step) == fromTonic))
            {
                return pitch;
            }
        }

        return target + direction;
    }
}
