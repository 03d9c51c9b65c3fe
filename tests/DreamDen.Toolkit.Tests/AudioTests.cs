/*
 * Checks the music and effects channels through what the headless host's audio records, and the
 * reading of clip lengths and picture sizes from files. The channel tests change a channel of
 * host.Runtime and read the outcome from the channel and from host.Audio.
 */
namespace DreamDen.Toolkit.Tests;

public sealed class AudioTests
{
    private static readonly AudioClip Song = new("music/night.ogg", 90);
    private static readonly AudioClip Click = new("sfx/click.wav", 0.1);

    [Fact]
    public void MusicStatesArePlayingPausedAndEnded()
    {
        using var host = new HeadlessHost();
        MusicChannel music = host.Runtime.Music;
        music.Clip = Song;
        music.Volume = 0.3f;

        music.Play();
        host.Audio.SetMusicPosition(12);
        Assert.True(music.IsPlaying);
        music.Pause();
        Assert.Equal((false, 12.0), (music.IsPlaying, music.Time));
        music.UnPause();
        Assert.True(music.IsPlaying);
        host.Audio.EndMusic();

        // Both a paused and an ended song read as not playing; the time tells them apart, 12 for
        // the pause and 0 for the end.
        Assert.Equal((false, 0.0), (music.IsPlaying, music.Time));
        // One entry shows that UnPause went on with the song and did not start it again.
        Assert.Equal(["night"], host.Audio.SongsStarted);
        music.Mute = true;
        Assert.Equal(0f, host.Audio.MusicVolume);
        music.Mute = false;
        Assert.Equal(0.3f, host.Audio.MusicVolume);
    }

    [Fact]
    public void EffectsOverlapAndCarryVolumeAndMute()
    {
        using var host = new HeadlessHost();
        EffectsChannel effects = host.Runtime.Effects;
        effects.Volume = 0.7f;

        effects.PlayOneShot(Click);
        effects.PlayOneShot(Click, 0.5f);
        effects.Mute = true;
        effects.PlayOneShot(Click);

        Assert.Equal(["click", "click", "click"], host.Audio.EffectsPlayed);
        // The second volume is 0.7 * 0.5 = 0.35. A muted effect still reaches the device, at
        // volume 0.
        Assert.Equal([0.7f, 0.35f, 0f], host.Audio.Effects.Select(e => e.Volume));
    }

    [Fact]
    public void ClipAndPictureSizesAreReadFromHeaders()
    {
        string folder = Directory.CreateTempSubdirectory("dreamden-toolkit").FullName;
        try
        {
            string wav = Path.Combine(folder, "tone.wav");
            using (var w = new BinaryWriter(File.Create(wav)))
            {
                // At 8000 one-byte samples a second, 8000 data bytes last 1 second. The u8
                // literals matter: BinaryWriter puts a length prefix before a string, which would
                // break the header.
                w.Write("RIFF"u8); w.Write(36 + 8000); w.Write("WAVE"u8);
                w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(8000); w.Write((short)1); w.Write((short)8);
                w.Write("data"u8); w.Write(8000); w.Write(new byte[8000]);
            }
            string png = Path.Combine(folder, "bed.png");
            // There is no pixel data here, so loading works only if the size is taken from the
            // header without decoding the picture.
            File.WriteAllBytes(png, [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 1, 0, 0, 0, 0, 200, 8, 6, 0, 0, 0]);

            Assert.Equal(("tone", 1.0), (AudioClip.Load(wav).Name, AudioClip.Load(wav).LengthSeconds));
            Picture picture = Picture.Load(png);
            Assert.Equal(("bed", 256, 200), (picture.Name, picture.Width, picture.Height));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
