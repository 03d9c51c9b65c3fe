/*
 * Builds one lullaby in three-beat bars from themes in chord and melody text, joined into the
 * eleven sections of a Piece that Playlist exposes. Asking and Answering form a question and its
 * reply, and every Asking is followed by an Answering, so the reply always closes what the
 * question leaves open.
 */
using DreamDen.MusicComposer.Score;

namespace DreamDen.MusicComposer.Pieces;

/// <summary>A celesta lullaby in G over rocking piano; the clarinet answers and carries the tune through C.</summary>
public static class SmallLampLullaby
{
    private static readonly Theme Opening = new("I IV I V");

    /// <summary>
    /// Stops on V with the tune on the fifth degree, which leaves the phrase unfinished.
    /// </summary>
    private static readonly Theme Asking = new("I IV I/3 V vi IV ii V", "5h 3q | 6h 4q | 5q 3q 1q | 2h. | 3h 1q | 6q 4q 1q | 2q 4q 6q | 5h.");
    /// <summary>
    /// Six bars repeat Asking; then V7 replaces ii, the tune touches the leading note 7, and the
    /// phrase closes on I.
    /// </summary>
    private static readonly Theme Answering = new("I IV I/3 V vi IV V7 I", "5h 3q | 6h 4q | 5q 3q 1q | 2h. | 3h 1q | 6q 4q 1q | 2q 7,q 4q | 1h.");

    /// <summary>
    /// Each bar must fill three beats, as in 6h 3q, which is 2 + 1.
    /// </summary>
    private static readonly Theme B = new(
        "vi iii IV I ii iii IV V7",
        "6h 3q | 7h 5q | 1'h 6q | 5h. | 6q 4q 2q | 3q 5q 7q | 6h 4q | 2h 4q");

    /// <summary>
    /// The tilde ties the third degree across the last two bars, so it is struck once and held for
    /// six beats.
    /// </summary>
    private static readonly Theme Farewell = new("IV V7 I I", "4h 6q | 5q 4q 2q | 3h.~ | 3h.");

    /// <summary>
    /// Keep this below the themes, or the static initialiser would read them as null. Key 67 is G.
    /// Asking and Answering are both moved by -7, so the whole question and reply is heard in C
    /// before B returns in G.
    /// </summary>
    public static Piece Piece { get; } = new(
        "music5",
        "Small Lamp Lullaby",
        new Key(67),
        66,
        3,
        new Ensemble(
            Lead: new Instrument(8, Pan: 66, Reverb: 70, Volume: 110),
            Counter: new Instrument(71, Pan: 52, Reverb: 60, Volume: 92),
            Pad: new Instrument(49, Pan: 76, Reverb: 80, Volume: 58),
            Accompaniment: new Instrument(0, Pan: 48, Reverb: 55, Volume: 92),
            Bass: new Instrument(42, Pan: 64, Reverb: 45, Volume: 84)),
        [
            new Section(Opening, Bass: BassLine.Pedal, Level: 0.45, EndLevel: 0.6),
            new Section(Asking, Pad: false, Level: 0.6),
            new Section(Answering, Level: 0.62),
            new Section(B, Accompaniment.Rolled, BassLine.Walking, Voice.Counter, Duet: true, Level: 0.7, EndLevel: 0.78),
            new Section(Answering, Ornamented: true, Level: 0.68),
            new Section(Asking, Voice: Voice.Counter, Level: 0.62, Transpose: -7),
            new Section(Answering, Voice: Voice.Counter, Duet: true, Level: 0.64, Transpose: -7),
            new Section(B, Accompaniment.Waltz, Duet: true, Level: 0.72),
            new Section(Asking, Ornamented: true, Level: 0.6),
            new Section(Answering, Accompaniment.Rolled, Level: 0.56, EndLevel: 0.46),
            new Section(Farewell, Accompaniment.Rolled, Level: 0.44, EndLevel: 0.3, Ending: true),
        ]);
}
