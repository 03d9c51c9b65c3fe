/*
 * Keeps the master volume and both mute flags in step between the settings controls, the audio
 * channels and the stored preferences. Loading fills the controls first, then runs the same
 * handlers that answer a change; each reads its control, applies the value to its channel if that
 * is set, and saves it.
 */
namespace DreamDen;

public partial class FirebaseController
{
    private const string MasterVolumeKey = "MasterVolume";
    private const string MuteMusicKey = "MuteMusic";
    private const string MuteSoundKey = "MuteSound";
    private const float DefaultMasterVolume = 0.7f;

    private void LoadAudioSettings()
    {
        Required(volumeSlider).Value = Services.Preferences.GetFloat(MasterVolumeKey, DefaultMasterVolume);
        // Mute flags are stored as 1 or 0; the default of 0 leaves a first run unmuted.
        Required(muteMusicToggle).IsOn = Services.Preferences.GetInt(MuteMusicKey, 0) == 1;
        Required(muteSoundToggle).IsOn = Services.Preferences.GetInt(MuteSoundKey, 0) == 1;
        // Called directly so the loaded values reach the channels as well as the controls.
        OnVolumeChanged();
        OnMuteMusicChanged();
        OnMuteSoundChanged();
    }

    public void OnVolumeChanged()
    {
        float volume = Required(volumeSlider).Value;
        if (musicSource is not null)
        {
            musicSource.Volume = volume;
        }

        if (sfxSource is not null)
        {
            sfxSource.Volume = volume;
        }

        Services.Preferences.SetFloat(MasterVolumeKey, volume);
        Services.Preferences.Save();
    }

    public void OnMuteMusicChanged()
    {
        bool muted = Required(muteMusicToggle).IsOn;
        if (musicSource is not null)
        {
            musicSource.Mute = muted;
        }

        Services.Preferences.SetInt(MuteMusicKey, muted ? 1 : 0);
        Services.Preferences.Save();
    }

    public void OnMuteSoundChanged()
    {
        bool muted = Required(muteSoundToggle).IsOn;
        if (sfxSource is not null)
        {
            sfxSource.Mute = muted;
        }

        Services.Preferences.SetInt(MuteSoundKey, muted ? 1 : 0);
        Services.Preferences.Save();
    }
}
