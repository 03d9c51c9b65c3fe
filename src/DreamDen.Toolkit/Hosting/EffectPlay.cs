namespace DreamDen.Toolkit;

/// <summary>One effect the device was asked to play, with the volume it got (0 when the channel was muted).</summary>
public readonly record struct EffectPlay(string Name, float Volume);
