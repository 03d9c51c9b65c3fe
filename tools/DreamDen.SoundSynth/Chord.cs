namespace DreamDen.SoundSynth;

/// <summary>One bar's harmony: a bass note and the pad voicing (MIDI note numbers).</summary>
public sealed record Chord(int Bass, int[] Pad)
{
    /// <summary>The notes the arpeggio walks: the pad an octave up, topped by its lowest note two octaves up.</summary>
    public int[] ArpeggioNotes => [.. Pad.Select(n => n + 12).Order(), Pad.Min() + 24];
}
