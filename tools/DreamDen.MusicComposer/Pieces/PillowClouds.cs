/*
 * Describes one song as data: four themes written as chord and melody text, and a Piece that
 * strings them into eight sections for five instruments. Playlist hands the Piece to the composing
 * code. Drifting and Settling share their first six bars, and Settling carries most of the
 * repeats.
 */
using DreamDen.MusicComposer.Score;

namespace DreamDen.MusicComposer.Pieces;

/// <summary>An electric piano and vibraphone in E flat with sevenths, a borrowed minor chord, and a dreamy turn to G.</summary>
public static class PillowClouds
{
    private static readonly Theme Opening = new("Imaj7 IVmaj7 Imaj7 IVmaj7");

    /// <summary>
    /// Closes openly, on V7 with the tune resting on the second degree, so another statement has to
    /// follow.
    /// </summary>
    private static readonly Theme Drifting = new(
        "Imaj7 vi7 ii7 V7 Imaj7 vi7 IVmaj7 V7",
        "3q 5q 7h | 6h 5h | 4q. 6e 1'h | 5h. 2q | 3q 5q 7q 2'q | 1'h 6h | 6q 4q 3q 1q | 2w");

    /// <summary>
    /// Only the last two bars differ from Drifting: ii7 and V7 share the seventh, and the tune
    /// comes home to the first degree.
    /// </summary>
    private static readonly Theme Settling = new(
        "Imaj7 vi7 ii7 V7 Imaj7 vi7 ii7-V7 Iadd9",
        "3q 5q 7h | 6h 5h | 4q. 6e 1'h | 5h. 2q | 3q 5q 7q 2'q | 1'h 6h | 4q 6q 5q 2q | 1w");

    /// <summary>
    /// In the sixth bar b6 is the lowered sixth degree, C flat in this key. It is the minor third
    /// of the borrowed iv6, so the chord and that note must change together.
    /// </summary>
    private static readonly Theme B = new(
        "IVmaj7 iii7 vi7 I/5 IVmaj7 iv6 ii7 Vsus4-V7",
        "3'h 1'h | 7h 5h | 6q 1'q 3'q 1'q | 5w | 6q 1'q 3'h | b6h 4h | 2q 4q 6q 1'q | 1'h 7h");

    /// <summary>
    /// Static initialisers run from top to bottom, so the themes have to be declared above this.
    /// Key 63 is E flat, and Transpose: 4 raises one Settling to G. The opening's EndLevel of 0.6
    /// meets the Level of the section after it.
    /// </summary>
    public static Piece Piece { get; } = new(
        "music4",
        "Pillow Clouds",
        new Key(63),
        70,
        4,
        new Ensemble(
            Lead: new Instrument(4, Pan: 58, Reverb: 60, Volume: 112),
            Counter: new Instrument(11, Pan: 82, Reverb: 70, Volume: 100),
            Pad: new Instrument(88, Pan: 64, Reverb: 85, Volume: 58),
            Accompaniment: new Instrument(24, Pan: 42, Reverb: 55, Volume: 100),
            Bass: new Instrument(33, Pan: 64, Reverb: 35, Volume: 88)),
        [
            new Section(Opening, Accompaniment.Broken, Level: 0.45, EndLevel: 0.6),
            new Section(Drifting, Accompaniment.Broken, Level: 0.6),
            new Section(Settling, Accompaniment.Broken, BassLine.RootFifth, Ornamented: true, Duet: true, Level: 0.65),
            new Section(B, Accompaniment.Arpeggio, BassLine.Walking, Voice.Counter, Level: 0.7, EndLevel: 0.8),
            new Section(Settling, Accompaniment.Arpeggio, BassLine.RootFifth, Level: 0.75),
            new Section(Settling, Accompaniment.Rolled, Voice: Voice.Counter, Duet: true, Level: 0.65, Transpose: 4),
            new Section(B, Accompaniment.Rolled, BassLine.Walking, Duet: true, Level: 0.75, EndLevel: 0.65),
            new Section(Settling, Accompaniment.Broken, Level: 0.55, EndLevel: 0.35, Ending: true),
        ]);
}
