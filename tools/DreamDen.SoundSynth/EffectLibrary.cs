namespace DreamDen.SoundSynth;

/// <summary>The game's short effects, each drawn from its own gesture so they are told apart at once.</summary>
public static class EffectLibrary
{
    public static IReadOnlyList<(string Name, Func<int, Signal> Make)> All { get; } =
    [
        ("click", Click),
        ("goal_click", GoalClick),
        ("pickup", PickUp),
        ("place", Place),
        ("inventory", Inventory),
        ("purchase", Purchase),
        ("goal_complete", GoalComplete),
    ];

    /// <summary>A soft, falling tick: the everyday button sound.</summary>
    private static Signal Click(int sampleRate)
    {
        var signal = new Signal(sampleRate, 0.09);
        signal.Add(0, 0.09, attack: 0.002, release: 0.03, Voices.Glide(1500, 950, 0.09, 0.02));
        Func<double, double> tick = Voices.SoftNoise(11, 0.35, 0.008);
        signal.Add(0, 0.03, attack: 0.001, release: 0.02, t => 0.25 * tick(t));
        return signal;
    }

    /// <summary>A rising bubble pop, rounder than the click: ticking a goal's toggles.</summary>
    private static Signal GoalClick(int sampleRate)
    {
        var signal = new Signal(sampleRate, 0.14);
        signal.Add(0, 0.14, attack: 0.003, release: 0.05, Voices.Glide(440, 920, 0.1, 0.045));
        return signal;
    }

    /// <summary>An upward lift with a breath of air: a piece of furniture leaves the floor.</summary>
    private static Signal PickUp(int sampleRate)
    {
        var signal = new Signal(sampleRate, 0.2);
        signal.Add(0, 0.2, attack: 0.025, release: 0.08, Voices.Glide(330, 700, 0.2, 0.12));
        Func<double, double> air = Voices.SoftNoise(23, 0.08, 0.06);
        signal.Add(0, 0.16, attack: 0.03, release: 0.08, t => 0.6 * air(t));
        return signal;
    }

    /// <summary>A low, woody set-down: the piece lands.</summary>
    private static Signal Place(int sampleRate)
    {
        var signal = new Signal(sampleRate, 0.22);
        signal.Add(0, 0.22, attack: 0.003, release: 0.08, Voices.Glide(240, 120, 0.22, 0.06));
        Func<double, double> tap = Voices.Pluck(880, 0.012);
        signal.Add(0, 0.06, attack: 0.002, release: 0.04, t => 0.3 * tap(t));
        Func<double, double> knock = Voices.SoftNoise(37, 0.2, 0.015);
        signal.Add(0, 0.05, attack: 0.002, release: 0.03, t => 0.5 * knock(t));
        return signal;
    }

    /// <summary>Three quick rising plucks, a drawer opening onto one's things.</summary>
    private static Signal Inventory(int sampleRate)
    {
        var signal = new Signal(sampleRate, 0.36);
        int[] notes = [79, 84, 88];
        for (int i = 0; i < notes.Length; i++)
        {
            double start = i * 0.065;
            Func<double, double> pluck = Voices.Pluck(Voices.Hz(notes[i]), 0.08);
            signal.Add(start, 0.36 - start, attack: 0.004, release: 0.06, t => 0.7 * pluck(t));
        }

        return signal;
    }

    /// <summary>Two bright coin bells: money spent, something gained.</summary>
    private static Signal Purchase(int sampleRate)
    {
        var signal = new Signal(sampleRate, 0.38);
        Func<double, double> first = Voices.Bell(Voices.Hz(83), 0.1);
        Func<double, double> second = Voices.Bell(Voices.Hz(88), 0.14);
        signal.Add(0, 0.12, attack: 0.003, release: 0.04, t => 0.8 * first(t));
        signal.Add(0.075, 0.305, attack: 0.003, release: 0.1, second);
        return signal;
    }

    /// <summary>A short fanfare: a rising major arpeggio that settles into a held chord.</summary>
    private static Signal GoalComplete(int sampleRate)
    {
        const double length = 1.35;
        var signal = new Signal(sampleRate, length);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            double start = i * 0.1;
            Func<double, double> bell = Voices.Bell(Voices.Hz(notes[i]), i == notes.Length - 1 ? 0.45 : 0.25);
            signal.Add(start, length - start, attack: 0.004, release: 0.3, t => 0.7 * bell(t));
        }

        foreach (int note in notes)
        {
            Func<double, double> pad = Voices.Pad(Voices.Hz(note));
            signal.Add(0.38, length - 0.38, attack: 0.12, release: 0.55, t => 0.18 * pad(t));
        }

        Func<double, double> sparkle = Voices.Bell(Voices.Hz(91), 0.2);
        signal.Add(0.42, 0.6, attack: 0.004, release: 0.2, t => 0.25 * sparkle(t));
        return signal;
    }
}
