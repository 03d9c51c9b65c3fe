namespace DreamDen.MusicComposer.Score;

/// <summary>
/// One pass through a theme and how it is dressed: who sings the tune and in which octave, with
/// passing notes or a second voice, which accompaniment and bass, how loud from its first bar to its
/// last, in which key (semitones from the piece's) and whether it slows to an end.
/// </summary>
public sealed record Section(
    Theme Theme,
    Accompaniment Accompaniment = Accompaniment.Arpeggio,
    BassLine Bass = BassLine.Held,
    Voice Voice = Voice.Lead,
    int Octave = 0,
    bool Ornamented = false,
    bool Duet = false,
    bool Pad = true,
    double Level = 0.75,
    double? EndLevel = null,
    int Transpose = 0,
    bool Ending = false);
