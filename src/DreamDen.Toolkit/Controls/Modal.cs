namespace DreamDen.Toolkit;

/// <summary>
/// Marks a layer that holds the keyboard while it is shown: Tab cycles inside it, shortcuts outside it stay quiet, and
/// focus left behind it waits until it closes. The last shown one in scene order is the one on top.
/// </summary>
public sealed class Modal : Component
{
    private protected override void OnAwaking() => SceneChanges.ShapeOf(NodeOrNull);

    private protected override void OnDying() => SceneChanges.ShapeOf(NodeOrNull);
}
