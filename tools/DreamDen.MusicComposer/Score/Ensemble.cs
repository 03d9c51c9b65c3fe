namespace DreamDen.MusicComposer.Score;

/// <summary>
/// The five parts of a piece: the tune, a second voice that answers or sings in thirds under it,
/// a held pad, the moving accompaniment and the bass.
/// </summary>
public sealed record Ensemble(Instrument Lead, Instrument Counter, Instrument Pad, Instrument Accompaniment, Instrument Bass);
