namespace DreamDen.MusicComposer.Score;

public enum Accompaniment
{
    None,

    /// <summary>The chord rolled upward at the start of each half bar, left to ring.</summary>
    Rolled,

    /// <summary>Eighths climbing over two octaves and back down.</summary>
    Arpeggio,

    /// <summary>A pianist's left hand: root, fifth, tenth, fifth in eighths.</summary>
    Broken,

    /// <summary>Low note on the first beat, the chord on the others.</summary>
    Waltz,
}
