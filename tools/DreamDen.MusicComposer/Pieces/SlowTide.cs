/*
 * Sets out one song in A minor as themes in chord and melody text, then orders them into the
 * sections of a Piece for Playlist. Degrees count along the minor scale, so 3, 6 and 7 are C, F
 * and G without any sign. Two sections reuse a theme's tune over richer chords.
 */
using DreamDen.MusicComposer.Score;

namespace DreamDen.MusicComposer.Pieces;

/// <summary>A flute over harp waves in A minor; the cello takes the tune into E minor, and it ends on a major chord.</summary>
public static class SlowTide
{
    private static readonly Theme Opening = new("i VImaj7 i VImaj7");

    /// <summary>
    /// The #7, in the seventh bar is G sharp, the leading note, needed because the bar's second
    /// chord is a major V.
    /// </summary>
    private static readonly Theme A = new(
        "i VI III VII iv i iv-V i",
        "1q 3q 5h | 6h. 5q | 3q 5q 7q 5q | 4h. 2q | 4q 6q 1'q 6q | 5h 3h | 4q 3q 2q #7,q | 1w");

    /// <summary>
    /// Ends on V with the leading note, which pulls back to the first degree that opens A.
    /// </summary>
    private static readonly Theme B = new(
        "VI III VII III iv VII VI V",
        "1'h 6h | 5h. 3q | 4q 2q 4q 7q | 3w | 4q 6q 1'h | 7h 6q 4q | 3q 6q 5q 3q | 2h. #7,q");

    /// <summary>
    /// The last chord is a capital I, A major instead of minor. The tune holds only the first
    /// degree there, so it fits the changed third.
    /// </summary>
    private static readonly Theme Farewell = new("iv i VI-V I", "4q 6q 1'h | 5w | 3q 1q 2q #7,q | 1w");

    /// <summary>
    /// Needs the themes above it already built, since static initialisers run in textual order. Key
    /// 69 is A, and Transpose: -5 takes the cello's A down to E minor. Sections that name no
    /// accompaniment or bass line take the defaults of Section.
    /// </summary>
    public static Piece Piece { get; } = new(
        "music3",
        "Slow Tide",
        new Key(69, Minor: true),
        60,
        4,
        new Ensemble(
            Lead: new Instrument(73, Pan: 58, Reverb: 70, Volume: 100),
            Counter: new Instrument(42, Pan: 78, Reverb: 65, Volume: 100),
            Pad: new Instrument(94, Pan: 64, Reverb: 85, Volume: 56),
            Accompaniment: new Instrument(46, Pan: 44, Reverb: 65, Volume: 104),
            Bass: new Instrument(43, Pan: 64, Reverb: 45, Volume: 84)),
        [
            new Section(Opening, Accompaniment.Arpeggio, BassLine.Pedal, Level: 0.45, EndLevel: 0.6),
            new Section(A, Level: 0.6),
            new Section(A.Reharmonised("i7 VImaj7 III VII iv7 i iv7-V7 i"), Ornamented: true, Duet: true, Level: 0.65),
            new Section(B, Accompaniment.Rolled, BassLine.Walking, Level: 0.7, EndLevel: 0.8),
            new Section(A, Voice: Voice.Counter, Level: 0.66, Transpose: -5),
            new Section(B.Reharmonised("VImaj7 III VII III/3 iv7 VII VImaj7 V7"), Accompaniment.Rolled, BassLine.Walking, Duet: true, Level: 0.76),
            new Section(A, Ornamented: true, Level: 0.6, EndLevel: 0.5),
            new Section(Farewell, Accompaniment.Rolled, Level: 0.5, EndLevel: 0.3, Ending: true),
        ]);
}
