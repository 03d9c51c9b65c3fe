/*
 * Holds a string value; DocumentValue.FromString rejects null before constructing one.
 */
namespace DreamDen.Cloud;

internal sealed class TextValue(string text) : DocumentValue(DocumentValueKind.String)
{
    public string Text { get; } = text;
}
