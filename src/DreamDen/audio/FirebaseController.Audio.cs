/*
 * Declares the channels, clips, settings controls and playlist position shared by the controller's
 * music, effects and settings code.
 */
using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    // Audio
    public MusicChannel? musicSource;
    public EffectsChannel? sfxSource;
    public List<AudioClip?>? backgroundMusicPlaylist;
    public AudioClip? purchaseSound;
    public AudioClip? pickUpItemSound;
    public AudioClip? placeItemSound;
    public AudioClip? clickSound;
    public AudioClip? inventorySound;

    // Audio Settings UI
    public Slider? volumeSlider;
    public Toggle? muteMusicToggle;
    public Toggle? muteSoundToggle;
    public Button? skipSongButton;
    public Button? previousSongButton;
    public Button? pausePlayButton;
    /// <summary>
    /// Zero-based place in the playlist; moving past either end wraps round to the other.
    /// </summary>
    private int currentSongIndex;
}
