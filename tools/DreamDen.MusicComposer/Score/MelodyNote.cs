namespace DreamDen.MusicComposer.Score;

/// <summary>A melody note: when it starts and how long it lasts in beats from its phrase's start, and its scale step.</summary>
public sealed record MelodyNote(double Beat, double Length, int Step, int Accidental);
