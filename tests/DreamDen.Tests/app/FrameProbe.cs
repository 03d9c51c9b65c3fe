using DreamDen.Toolkit;

namespace DreamDen.Tests;

/// <summary>Runs a check at the start of the scene's first frame, before any awaited work can land.</summary>
public sealed class FrameProbe : Component
{
    public Action? OnFirstUpdate { get; set; }

    protected override void Start() => OnFirstUpdate?.Invoke();
}
