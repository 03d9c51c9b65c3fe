/*
 * Plays short sound effects: each named method hands its clip to PlayEffect, which does nothing
 * when the effects channel or the clip is null.
 */
using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    public void PlayClickSound() => PlayEffect(clickSound);

    private void PlayPurchaseSound() => PlayEffect(purchaseSound);

    public void PlayPickUpItemSound() => PlayEffect(pickUpItemSound);

    public void PlayPlaceItemSound() => PlayEffect(placeItemSound);

    public void PlayInventorySound() => PlayEffect(inventorySound);

    private void PlayEffect(AudioClip? clip)
    {
        if (sfxSource is not null && clip is not null)
        {
            sfxSource.PlayOneShot(clip);
        }
    }
}
