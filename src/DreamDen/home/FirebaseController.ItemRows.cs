using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    /// <summary>The first label of a row copy, shown or not; a template without one is a layout fault.</summary>
    private static void SetRowText(Node row, string text) =>
        (RowParts.FirstLabel(row) ?? throw new InvalidOperationException(
            "The row template " + row.Name + " has no text label.")).Text = text;

    private static Button RowButton(Node row) =>
        row.GetComponent<Button>() ?? throw new InvalidOperationException(
            "The row template " + row.Name + " has no button on its root.");

    /// <summary>
    /// Gives the row's picture child the catalogue's picture of the piece; without a catalogue picture or a
    /// picture child the row keeps the template's own.
    /// </summary>
    private void ShowRowPicture(Node row, string itemId)
    {
        Picture? sprite = shopDatabase.GetSprite(itemId);
        if (sprite is null)
        {
            return;
        }

        Image? image = (row.Find("ItemSprite") ?? row.Find("Sprite"))?.GetComponent<Image>();
        if (image is not null)
        {
            image.Picture = sprite;
            image.PreserveAspect = true;
        }
    }
}
