/*
 * Copies the five per-type picture lists into the shop catalogue, where a picture's position in
 * its list decides which item id it is stored under.
 */
using System.Globalization;
using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    // Ids are counted from 1 within a type and a list lends at most ten of them.
    private const int MaxSpritesPerType = 10;

    private void InitializeFurnitureSprites()
    {
        AttachSprites(Required(bedSprites), "bed{0}");
        AttachSprites(Required(chairSprites), "chair{0}");
        AttachSprites(Required(deskSprites), "desk{0}");
        AttachSprites(Required(lampSprites), "lamp{0}");
        AttachSprites(Required(bookshelfSprites), "bookshelf{0}");
    }

    private void AttachSprites(List<Picture?> sprites, string idPattern)
    {
        for (int i = 0; i < MaxSpritesPerType && i < sprites.Count; i++)
        {
            Picture? sprite = sprites[i];
            if (sprite is not null)
            {
                // Ids start at 1 and the index at 0, so bedSprites[2] is stored under "bed3"; a
                // null entry uses up its number without shifting later ones.
                shopDatabase.SetSprite(string.Format(CultureInfo.InvariantCulture, idPattern, i + 1), sprite);
            }
        }
    }
}
