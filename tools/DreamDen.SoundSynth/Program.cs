using DreamDen.SoundSynth;

// Writes the game's effects into <assets>/sounds.
const int EffectRate = 44100;

if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: dotnet run --project tools/DreamDen.SoundSynth -- <assets folder>");
    return 2;
}

string sounds = Path.Combine(args[0], "sounds");
Directory.CreateDirectory(sounds);

// Effects are matched on their loudest 50 ms (how loud a short sound is heard) and kept below -1 dBFS.
foreach (var (name, make) in EffectLibrary.All)
{
    Signal signal = make(EffectRate);
    Loudness.Normalise(signal, windowSeconds: 0.05, targetRmsDb: -15, peakCeilingDb: -1);
    Write(Path.Combine(sounds, name + ".wav"), signal, windowSeconds: 0.05);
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
