namespace DreamDen.Toolkit;

/// <summary>An event whose layout-bound listeners go with a copied template, re-bound to the copied components.</summary>
internal interface ICopyableEvent
{
    object CopyLayout(Func<object, object?> remap);
}
