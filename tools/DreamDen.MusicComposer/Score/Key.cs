namespace DreamDen.MusicComposer.Score;

/// <summary>A major or natural-minor key, its tonic given as the MIDI note in the melody's home octave.</summary>
public sealed record Key(int Tonic, bool Minor = false)
{
    private static readonly int[] MajorSteps = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MinorSteps = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>Semitones above the tonic of a scale step counted from 0, any octave.</summary>
    public int Semitones(int step)
    {
        int[] steps = Minor ? MinorSteps : MajorSteps;
        int octave = (int)Math.Floor(step / 7.0);
        return octave * 12 + steps[step - octave * 7];
    }

    public int Note(int step, int accidental = 0) => Tonic + Semitones(step) + accidental;

    /// <summary>The same mode a number of semitones away: a passage that moves to another key.</summary>
    public Key Transposed(int semitones) => this with { Tonic = Tonic + semitones };
}
