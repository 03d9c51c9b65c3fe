/*
 * Tries each chord tone as the lowest note, stacks the others closely above it and keeps the
 * best-scoring voicing.
 */
namespace DreamDen.MusicComposer.Score;

/// <summary>Close-position voicings that move as little as they can from one chord to the next.</summary>
public static class ChordVoicing
{
    public static int[] Close(ChordSpan span, int low, int[]? previous)
    {
        int[] tones = [.. span.Chord.Tones];
        int[]? best = null;
        double bestScore = double.MaxValue;
        for (int rotation = 0; rotation < tones.Length; rotation++)
        {
            var voicing = new int[tones.Length];
            int pitch = span.AtOrAbove(tones[rotation], low);
            for (int i = 0; i < tones.Length; i++)
            {
                voicing[i] = pitch;
                int next = tones[(rotation + i + 1) % tones.Length];
                // Searching from one semitone higher keeps the pitches strictly rising.
                pitch = span.AtOrAbove(next, pitch + 1);
            }

            // Without a predecessor the lowest bottom note wins; otherwise the least shift of
            // average pitch plus half that of the bottom note.
            double score = previous is null
                ? voicing[0] - low
                : Math.Abs(voicing.Average() - previous.Average()) + Math.Abs(voicing[0] - previous[0]) * 0.5;
            if (score < bestScore)
            {
                best = voicing;
                bestScore = score;
            }
        }

        return best!;
    }
}
