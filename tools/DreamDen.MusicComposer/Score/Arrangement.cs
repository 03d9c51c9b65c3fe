using DreamDen.MusicComposer.Midi;

namespace DreamDen.MusicComposer.Score;

/// <summary>A piece set out as MIDI tracks, with where it ends and how long it lasts.</summary>
public sealed record Arrangement(IReadOnlyList<MidiTrack> Tracks, long EndTick, double Seconds);
