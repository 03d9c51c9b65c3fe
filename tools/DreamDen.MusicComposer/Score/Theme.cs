namespace DreamDen.MusicComposer.Score;

/// <summary>
/// A phrase's harmony and tune: chords a bar each, split by spaces ("I vi ii7-V7 I": a dash shares
/// a bar between chords), and a melody in <see cref="Melody"/> notation of as many bars, or none.
/// </summary>
public sealed record Theme(string Chords, string Tune = "")
{
    public string[][] Bars => [.. Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(bar => bar.Split('-'))];

    /// <summary>The same tune over other chords: how a returning phrase is heard anew.</summary>
    public Theme Reharmonised(string chords) => this with { Chords = chords };
}
