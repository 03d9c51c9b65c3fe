namespace DreamDen.Toolkit;

/// <summary>Where a text input's caret and selection fall, in layout units from the text's left edge.</summary>
internal readonly record struct CaretGeometry(float Caret, float SelectionStart, float SelectionEnd, float TextWidth);
