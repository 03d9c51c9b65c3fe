namespace DreamDen.MusicComposer.Score;

public enum BassLine
{
    None,

    /// <summary>The chord's bass note held.</summary>
    Held,

    /// <summary>The bass note, then its fifth at the half bar.</summary>
    RootFifth,

    /// <summary>The bass note, and on the bar's last beat a step leading into the next chord's bass.</summary>
    Walking,

    /// <summary>The key's tonic held under everything.</summary>
    Pedal,
}
