namespace DreamDen.MusicComposer.Score;

/// <summary>A General MIDI program (0-based) with its place in the stereo picture and its share of the room.</summary>
public sealed record Instrument(int Program, int Pan = 64, int Reverb = 50, int Volume = 100);
