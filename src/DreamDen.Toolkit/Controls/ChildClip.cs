namespace DreamDen.Toolkit;

/// <summary>
/// Clips its node's children to the node's own rectangle: what they draw outside it is cut off, and pointer
/// hits outside it do not reach them. The node's own picture is not clipped.
/// </summary>
public sealed class ChildClip : Component
{
}
