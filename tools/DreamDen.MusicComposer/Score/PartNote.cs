namespace DreamDen.MusicComposer.Score;

/// <summary>A note of an accompanying part, in beats from the section's start, with its weight in the part's dynamic.</summary>
public sealed record PartNote(double Beat, double Length, int Pitch, double Weight);
