namespace DreamDen.MusicComposer.Score;

/// <summary>A chord as it sounds in a section: from which beat, for how many beats, in which key.</summary>
public sealed record ChordSpan(double Beat, double Length, Chord Chord, Key Key)
{
    public int[] PitchClasses => [.. Chord.Tones.Select(t => Mod(Key.Tonic + t))];

    /// <summary>The lowest pitch at or above <paramref name="low"/> of a tone given in semitones above the tonic.</summary>
    public int AtOrAbove(int semitonesAboveTonic, int low) => low + Mod(Key.Tonic + semitonesAboveTonic - low);

    public int BassAtOrAbove(int low) => AtOrAbove(Chord.Bass, low);

    public int RootAtOrAbove(int low) => AtOrAbove(Chord.Root, low);

    public bool Contains(double beat) => beat >= Beat - 1e-9 && beat < Beat + Length - 1e-9;

    private static int Mod(int value) => ((value % 12) + 12) % 12;
}
