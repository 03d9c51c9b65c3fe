namespace DreamDen.MusicComposer.Score;

/// <summary>A whole piece: its file name in the playlist, its title, key, pulse, players and form.</summary>
public sealed record Piece(
    string Name,
    string Title,
    Key Key,
    double BeatsPerMinute,
    int BeatsPerBar,
    Ensemble Ensemble,
    IReadOnlyList<Section> Form);
