namespace DreamDen.SoundSynth;

/// <summary>
/// A calm song: a chord per bar, a pad, a bass and an arpeggio that walks the chord's notes
/// by a repeating pattern; it ends on its last chord held and fading, so it loops without a seam.
/// </summary>
public sealed record Song(
    string Name,
    double BeatsPerMinute,
    int BeatsPerBar,
    int StepsPerBeat,
    int[] Pattern,
    ArpeggioVoice Voice,
    Chord[] Bars,
    Chord Ending,
    int EndingBars)
{
    public double BeatSeconds => 60.0 / BeatsPerMinute;

    public double BarSeconds => BeatSeconds * BeatsPerBar;

    public double LengthSeconds => BarSeconds * (Bars.Length + EndingBars);
}
