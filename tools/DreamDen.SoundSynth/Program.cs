using DreamDen.SoundSynth;

// Writes the game's effects into <assets>/sounds and its songs into <assets>/music.
const int EffectRate = 44100;
const int MusicRate = 22050;

if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: dotnet run --project tools/DreamDen.SoundSynth -- <assets folder>");
    return 2;
}

string sounds = Path.Combine(args[0], "sounds");
string music = Path.Combine(args[0], "music");
Directory.CreateDirectory(sounds);
Directory.CreateDirectory(music);

// Effects are matched on their loudest 50 ms (how loud a short sound is heard) and kept below -1 dBFS.
foreach (var (name, make) in EffectLibrary.All)
{
    Signal signal = make(EffectRate);
    Loudness.Normalise(signal, windowSeconds: 0.05, targetRmsDb: -15, peakCeilingDb: -1);
    Write(Path.Combine(sounds, name + ".wav"), signal, windowSeconds: 0.05);
}

// Songs sit well under the effects so a click is always heard over the music.
foreach (Song song in SongLibrary.All)
{
    Signal signal = SongRenderer.Render(song, MusicRate);
    Loudness.Normalise(signal, windowSeconds: 3.0, targetRmsDb: -23, peakCeilingDb: -6);
    Write(Path.Combine(music, song.Name + ".wav"), signal, windowSeconds: 3.0);
}

return 0;

static void Write(string path, Signal signal, double windowSeconds)
{
    WaveFile.Write(path, signal);
    double rms = Loudness.ShortTermRms(signal.Samples, (int)(windowSeconds * signal.SampleRate));
    Console.WriteLine(
        $"{path}: {signal.Seconds:0.00} s, peak {Loudness.ToDb(Loudness.Peak(signal.Samples)):0.0} dBFS, "
        + $"loudest {windowSeconds * 1000:0} ms RMS {Loudness.ToDb(rms):0.0} dBFS");
}
