using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// One effect's sample with a few voices sharing it, so the same sound can overlap itself (quick clicks).
/// When every voice is busy they are restarted in turn.
/// </summary>
internal sealed class EffectVoices : IDisposable
{
    private const int MaxVoices = 6;

    private readonly Sound sample;
    private readonly List<Sound> aliases = [];
    private int next;

    private EffectVoices(Sound sample) => this.sample = sample;

    public static EffectVoices? Load(string path)
    {
        var sound = File.Exists(path) ? Rl.LoadSound(path) : default;
        return Rl.IsSoundValid(sound) ? new EffectVoices(sound) : null;
    }

    public void Play(float volume)
    {
        var voice = FreeVoice();
        Rl.SetSoundVolume(voice, volume);
        Rl.PlaySound(voice);
    }

    public void Dispose()
    {
        foreach (var alias in aliases)
        {
            Rl.UnloadSoundAlias(alias);
        }

        Rl.UnloadSound(sample);
    }

    private Sound FreeVoice()
    {
        if (!Rl.IsSoundPlaying(sample))
        {
            return sample;
        }

        foreach (var alias in aliases)
        {
            if (!Rl.IsSoundPlaying(alias))
            {
                return alias;
            }
        }

        if (aliases.Count < MaxVoices - 1)
        {
            var alias = Rl.LoadSoundAlias(sample);
            aliases.Add(alias);
            return alias;
        }

        var oldest = aliases[next];
        next = (next + 1) % aliases.Count;
        return oldest;
    }
}
