/*
 * Defines the background songs as plain data for the renderer, with note numbers counted in
 * semitones. All is built once, when the type initializes, and reads the chord properties below it
 * while doing so. Those properties compute a new Chord on each read, which is why they may stand
 * after All; given initializers instead, they would still be unset when All is built.
 */
namespace DreamDen.SoundSynth;

/// <summary>The three background songs: slow, consonant progressions for winding down.</summary>
public static class SongLibrary
{
    /// <summary>
    /// Each Pattern has BeatsPerBar * StepsPerBeat entries (8, 8 and 6), so it restarts on every
    /// bar line. For music1, 3 * 4 bars plus 2 ending bars, each 4 * 60 / 72 = 3.33 s, last about
    /// 46.7 s.
    /// </summary>
    public static IReadOnlyList<Song> All { get; } =
    [
        new Song(
            "music1", BeatsPerMinute: 72, BeatsPerBar: 4, StepsPerBeat: 2,
            Pattern: [0, 1, 2, 3, 4, 3, 2, 1], ArpeggioVoice.Pluck,
            Bars: Repeat(3, CMajor7, AMinor7, FMajor7, GSix),
            Ending: CMajor7, EndingBars: 2),
        new Song(
            "music2", BeatsPerMinute: 64, BeatsPerBar: 4, StepsPerBeat: 2,
            Pattern: [0, 2, 1, 3, 2, 4, 3, 1], ArpeggioVoice.Bell,
            Bars: [.. Repeat(2, FMajor7, EMinor7, DMinor7, CMajor7Low), DMinor7, GSeven],
            Ending: FMajor7, EndingBars: 2),
        new Song(
            "music3", BeatsPerMinute: 84, BeatsPerBar: 3, StepsPerBeat: 2,
            Pattern: [0, 1, 2, 3, 2, 1], ArpeggioVoice.Pluck,
            Bars:
            [
                DMajor, BMinor, GMajor, AMajor,
                DMajor, FSharpMinor, GMajor, AMajor,
                BMinor, GMajor, DMajor, AMajor,
                GMajor, AMajor, DMajor, BMinor,
                EMinor, AMajor,
            ],
            Ending: DMajor, EndingBars: 2),
    ];

    private static Chord CMajor7 => new(48, [55, 59, 60, 64]);

    /// <summary>
    /// The notes of CMajor7 with the top one, 64, dropped an octave to 52.
    /// </summary>
    private static Chord CMajor7Low => new(48, [52, 55, 59, 60]);

    private static Chord AMinor7 => new(45, [55, 57, 60, 64]);

    private static Chord FMajor7 => new(41, [53, 57, 60, 64]);

    private static Chord GSix => new(43, [55, 59, 62, 64]);

    private static Chord GSeven => new(43, [55, 59, 62, 65]);

    private static Chord EMinor7 => new(40, [52, 55, 59, 62]);

    private static Chord DMinor7 => new(38, [53, 57, 60, 62]);

    private static Chord DMajor => new(38, [54, 57, 62, 66]);

    private static Chord BMinor => new(47, [54, 59, 62, 66]);

    private static Chord GMajor => new(43, [55, 59, 62, 67]);

    private static Chord AMajor => new(45, [52, 57, 61, 64]);

    private static Chord FSharpMinor => new(42, [54, 57, 61, 66]);

    private static Chord EMinor => new(40, [52, 55, 59, 64]);

    /// <summary>
    /// Repeats the whole progression in order, so two times A, B gives A, B, A, B.
    /// </summary>
    private static Chord[] Repeat(int times, params Chord[] bars) =>
        [.. Enumerable.Range(0, times).SelectMany(_ => bars)];
}
