/*
 * Holds the themes of one song as text and assembles them into a Piece that Playlist lists and
 * Arranger turns into tracks. A theme gives its chords one bar each, a hyphen splitting a bar
 * between two, and its melody as scale degrees with lengths, bars parted by strokes. The sections
 * then replay the same few themes with other chords, accompaniment, voice, level or key.
 */
using DreamDen.MusicComposer.Score;

namespace DreamDen.MusicComposer.Pieces;

/// <summary>A soft piano song in F, the strings taking the tune in the middle, with a turn to B flat before home.</summary>
public static class LanternLight
{
    /// <summary>
    /// Chords only, so this opening has no tune of its own.
    /// </summary>
    private static readonly Theme Opening = new("I vi7 IVmaj7 Vsus4");

    /// <summary>
    /// Chords and melody both count eight bars, and each melody bar fills four beats: 5q. 4e 3q 2q
    /// is 1.5 + 0.5 + 1 + 1.
    /// </summary>
    private static readonly Theme A = new(
        "I vi IV V I iii IV-V7 I",
        "5q 3q 1q 3q | 6h. 5q | 4q 6q 1'q 6q | 5q. 4e 3q 2q | 3q. 2e 1q 3q | 5q 3q 7,h | 6,q 1q 2q 4q | 3w");

    /// <summary>
    /// Ends on V7 with the tune on the second degree, which leads back to A.
    /// </summary>
    private static readonly Theme B = new(
        "IV I/3 ii7 V vi iii IV V7",
        "1'h 6q 4q | 5h 3h | 2q 4q 6h | 5w | 6q 1'q 3'q 1'q | 7h. 5q | 6q 4q 1'q 6q | 5h 4q 2q");

    private static readonly Theme Farewell = new("IV I IV-V7 I", "6q 4q 1'h | 5w | 6,q 1q 2q 4q | 1w");

    /// <summary>
    /// Must stay below the themes: static initialisers run in textual order, and a theme declared
    /// later would still be null here. Key 65 is F, and Transpose: 5 lifts one A to B flat.
    /// Reharmonised takes eight chords too, one for each bar of the tune.
    /// </summary>
    public static Piece Piece { get; } = new(
        "music1",
        "Lantern Light",
        new Key(65),
        66,
        4,
        new Ensemble(
            Lead: new Instrument(0, Pan: 60, Reverb: 55, Volume: 112),
            Counter: new Instrument(49, Pan: 84, Reverb: 70, Volume: 96),
            Pad: new Instrument(89, Pan: 44, Reverb: 80, Volume: 62),
            Accompaniment: new Instrument(0, Pan: 52, Reverb: 55, Volume: 92),
            Bass: new Instrument(32, Pan: 64, Reverb: 35, Volume: 92)),
        [
            new Section(Opening, Accompaniment.Broken, Level: 0.45, EndLevel: 0.6),
            new Section(A, Accompaniment.Broken, Pad: false, Level: 0.62),
            new Section(A.Reharmonised("I/3 vi7 IVmaj7 V I/3 iii ii7-V7 I"), Accompaniment.Broken, BassLine.RootFifth, Ornamented: true, Duet: true, Level: 0.68),
            new Section(B, Accompaniment.Arpeggio, BassLine.Walking, Voice.Counter, Level: 0.72, EndLevel: 0.85),
            new Section(B.Reharmonised("IVmaj7 I/3 ii7 Vsus4-V vi7 iii7 ii7 V7"), Accompaniment.Rolled, BassLine.Walking, Duet: true, Level: 0.82, EndLevel: 0.7),
            new Section(A, Accompaniment.Arpeggio, Voice: Voice.Counter, Level: 0.66, Transpose: 5),
            new Section(A, Accompaniment.Broken, Ornamented: true, Level: 0.6, EndLevel: 0.5),
            new Section(Farewell, Accompaniment.Rolled, Level: 0.5, EndLevel: 0.35, Ending: true),
        ]);
}
