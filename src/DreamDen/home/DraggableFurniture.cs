using System.Numerics;
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>
/// Lets the player drag a piece around the room: it fades and lets the pointer through while it moves,
/// is drawn over the others, stays inside the room, and its spot is stored when it is dropped.
/// </summary>
public sealed class DraggableFurniture : Component, IDragHandler
{
    private const float DraggedAlpha = 0.6f;

    public string itemId = "";
    public string itemType = "";
    public FirebaseController? firebaseController;
    public Node? draggableArea;

    private Canvas? canvas;
    private RectTransform? rectTransform;
    private OpacityGroup? canvasGroup;

    protected override void Awake()
    {
        rectTransform = Node.Rect;
        canvas = Node.GetComponentInParent<Canvas>();
        canvasGroup = Node.GetComponent<OpacityGroup>() ?? Node.AddComponent<OpacityGroup>();
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (firebaseController is { IsAlive: true } controller)
        {
            controller.PlayPickUpItemSound();
        }

        OpacityGroup group = Group;
        group.Alpha = DraggedAlpha;
        group.BlocksHits = false;
        Node.SetAsLastSibling();
    }

    public void OnDrag(PointerEvent e)
    {
        Canvas scale = canvas ?? throw new InvalidOperationException("The piece " + Node.Name + " is not under a canvas.");
        RectTransform rect = Piece;
        rect.AnchoredPosition = KeptInArea(rect.AnchoredPosition + e.Delta / scale.ScaleFactor);
    }

    /// <summary>The position held inside the area's own rectangle, edges included; unchanged without an area.</summary>
    public Vector2 KeptInArea(Vector2 position)
    {
        if (draggableArea is not { IsAlive: true } area)
        {
            return position;
        }

        Rect bounds = area.Rect.LocalRect;
        return new Vector2(Keep(position.X, bounds.XMin, bounds.Width), Keep(position.Y, bounds.YMin, bounds.Height));
    }

    public void OnEndDrag(PointerEvent e)
    {
        OpacityGroup group = Group;
        group.Alpha = 1f;
        group.BlocksHits = true;
        if (firebaseController is { IsAlive: true } controller)
        {
            controller.PlayPlaceItemSound();
        }

        SavePosition();
    }

    /// <summary>Holds a coordinate between an edge and the edge plus the size; both edges are allowed.</summary>
    private static float Keep(float value, float min, float size) =>
        value < min ? min : value > min + size ? min + size : value;

    private OpacityGroup Group => canvasGroup ?? throw new InvalidOperationException("The piece " + Node.Name + " has not woken.");

    private RectTransform Piece => rectTransform ?? throw new InvalidOperationException("The piece " + Node.Name + " has not woken.");

    private void SavePosition()
    {
        if (firebaseController is { IsAlive: true } controller)
        {
            controller.SaveFurniturePosition(itemId, Piece.AnchoredPosition);
        }
    }
}
