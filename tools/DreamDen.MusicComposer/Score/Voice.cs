namespace DreamDen.MusicComposer.Score;

/// <summary>Which instrument carries a section's tune.</summary>
public enum Voice
{
    Lead,
    Counter,
}
