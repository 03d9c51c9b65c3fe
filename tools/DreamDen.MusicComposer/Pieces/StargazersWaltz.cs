/*
 * Lays out a waltz as data: themes of chords and melody text, and a Piece that arranges them in
 * eleven sections for Playlist. Question and Answer hold the melodies for the Asking and Answering
 * themes, which differ only in their last two bars. In this piece the sections that give the tune
 * to Counter leave out Octave: 1, while the other sections with a tune ask for it.
 */
using DreamDen.MusicComposer.Score;

namespace DreamDen.MusicComposer.Pieces;

/// <summary>A music-box waltz in D over harp and plucked strings; the flute sings the middle, part of it in G.</summary>
public static class StargazersWaltz
{
    private static readonly Theme Opening = new("I IVmaj7 I V");

    /// <summary>
    /// The last note is the fifth degree over V, so the phrase stays open.
    /// </summary>
    private const string Question = "5h 3q | 2h 7,q | 1h 2q | 3h. | 4q 6q 1'q | 5h 3q | 2q 4q 6q | 5h.";
    /// <summary>
    /// The seventh bar takes 2, 4 and the low 7, all notes of the V7 that Answering puts there, and
    /// resolves to 1.
    /// </summary>
    private const string Answer = "5h 3q | 2h 7,q | 1h 2q | 3h. | 4q 6q 1'q | 5h 3q | 2q 4q 7,q | 1h.";

    /// <summary>
    /// V/3 and I/3 put the chord's third in the bass, which gives the bass a stepwise fall at the
    /// start: 1, 7, 6.
    /// </summary>
    private static readonly Theme Asking = new("I V/3 vi iii IV I/3 ii V", Question);
    private static readonly Theme Answering = new("I V/3 vi iii IV I/3 V7 I", Answer);

    private static readonly Theme B = new(
        "IV V iii vi ii V IV V7",
        "6h 1'q | 7h 5q | 3h 5q | 6h. | 4q 6q 2'q | 1'h 7q | 6q 4q 2q | 5h.");

    private static readonly Theme Farewell = new("IV V7 I I", "6h 4q | 2q 4q 7,q | 1h.~ | 1h.");

    /// <summary>
    /// Declared after the themes because static initialisers run in textual order; the two constant
    /// strings do not depend on it. Key 62 is D, and Transpose: 5 gives G. The sections make 80
    /// bars of three beats, about 189 s at 76 beats a minute, so cutting one eight-bar section
    /// would fall below the 180 s that Compose demands.
    /// </summary>
    public static Piece Piece { get; } = new(
        "music2",
        "Stargazer's Waltz",
        new Key(62),
        76,
        3,
        new Ensemble(
            Lead: new Instrument(10, Pan: 70, Reverb: 70, Volume: 108),
            Counter: new Instrument(73, Pan: 50, Reverb: 65, Volume: 96),
            Pad: new Instrument(48, Pan: 80, Reverb: 80, Volume: 60),
            Accompaniment: new Instrument(46, Pan: 40, Reverb: 60, Volume: 100),
            Bass: new Instrument(45, Pan: 64, Reverb: 45, Volume: 100)),
        [
            new Section(Opening, Accompaniment.Rolled, Level: 0.45, EndLevel: 0.6),
            new Section(Asking, Accompaniment.Waltz, Octave: 1, Pad: false, Level: 0.6),
            new Section(Answering, Accompaniment.Waltz, Octave: 1, Level: 0.64),
            new Section(B, Accompaniment.Arpeggio, BassLine.Walking, Voice.Counter, Duet: true, Level: 0.7, EndLevel: 0.8),
            new Section(Answering, Accompaniment.Waltz, Octave: 1, Ornamented: true, Level: 0.72),
            new Section(Asking, Accompaniment.Rolled, Voice: Voice.Counter, Level: 0.64, Transpose: 5),
            new Section(Answering, Accompaniment.Rolled, Voice: Voice.Counter, Ornamented: true, Level: 0.66, Transpose: 5),
            new Section(B.Reharmonised("IVmaj7 V iii7 vi7 ii7 V IVmaj7 V7"), Accompaniment.Arpeggio, BassLine.Walking, Octave: 1, Duet: true, Level: 0.76),
            new Section(Asking, Accompaniment.Waltz, Octave: 1, Ornamented: true, Level: 0.62),
            new Section(Answering, Accompaniment.Rolled, Octave: 1, Level: 0.58, EndLevel: 0.48),
            new Section(Farewell, Accompaniment.Rolled, Octave: 1, Level: 0.46, EndLevel: 0.3, Ending: true),
        ]);
}
