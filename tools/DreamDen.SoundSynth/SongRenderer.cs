/*
 * Renders a song into a new signal sized to its exact length. Render lays down the harmony and
 * arpeggio bar by bar, then a held ending chord whose notes are struck once in turn. The helpers
 * build a fresh voice per note and mix it in through Signal.Add, which adds to what is there, so
 * notes may overlap freely. Reverb and the fade come last because they work on the finished mix.
 */
namespace DreamDen.SoundSynth;

/// <summary>Turns a song into samples.</summary>
public static class SongRenderer
{
    public static Signal Render(Song song, int sampleRate)
    {
        var signal = new Signal(sampleRate, song.LengthSeconds);
        double bar = song.BarSeconds;
        double step = song.BeatSeconds / song.StepsPerBeat;
        int stepsPerBar = song.BeatsPerBar * song.StepsPerBeat;

        for (int b = 0; b < song.Bars.Length; b++)
        {
            Chord chord = song.Bars[b];
            double start = b * bar;
            // The extra 0.45 s carries the 0.9 s pad release across the bar line, where it
            // overlaps the next chord's attack.
            AddHarmony(signal, chord, start, bar + 0.45);
            int[] notes = chord.ArpeggioNotes;
            for (int s = 0; s < stepsPerBar; s++)
            {
                // The first modulo wraps the step within the pattern, the second wraps the
                // pattern's entry within the chord's notes, so an entry of 4 plays note 0 of a
                // four-note chord.
                int note = notes[song.Pattern[s % song.Pattern.Length] % notes.Length];
                double accent = s % song.StepsPerBeat == 0 ? 1.0 : 0.75;
                AddArpeggioNote(signal, song.Voice, note, start + s * step, step * 3.5, 0.5 * accent);
            }
        }

        double endingStart = song.Bars.Length * bar;
        double endingLength = song.EndingBars * bar;
        // Stops 0.4 s before the buffer ends, leaving that stretch to the reverb tail.
        AddHarmony(signal, song.Ending, endingStart, endingLength - 0.4);
        int[] last = song.Ending.ArpeggioNotes;
        for (int i = 0; i < last.Length; i++)
        {
            AddArpeggioNote(signal, song.Voice, last[i], endingStart + i * step, bar * 1.2, 0.45);
        }

        Reverb.Apply(signal, wet: 0.28);
        // Must follow the reverb, or its tail would still sound at the end.
        signal.FadeOut(1.2);
        return signal;
    }

    private static void AddHarmony(Signal signal, Chord chord, double start, double length)
    {
        foreach (int note in chord.Pad)
        {
            Func<double, double> pad = Voices.Pad(Voices.Hz(note));
            signal.Add(start, length, attack: 0.7, release: 0.9, t => 0.2 * pad(t));
        }

        Func<double, double> bass = Voices.Bass(Voices.Hz(chord.Bass));
        signal.Add(start, length, attack: 0.05, release: 0.6, t => 0.5 * bass(t));
    }

    private static void AddArpeggioNote(Signal signal, ArpeggioVoice voice, int note, double start, double length, double level)
    {
        double frequency = Voices.Hz(note);
        Func<double, double> tone = voice == ArpeggioVoice.Bell
            ? Voices.Bell(frequency, 0.55)
            : Voices.Pluck(frequency, 0.42);
        signal.Add(start, length, attack: 0.006, release: 0.12, t => level * tone(t));
    }
}
