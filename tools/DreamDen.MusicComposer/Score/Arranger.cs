/*
 * Renders a piece in one pass over its form. The static Arrange builds a fresh instance, whose
 * tracks, tempo map, random source and last pad voicing are shared by the sections. Play lays each
 * section at the running beat, turning chords into spans and sending tune, pad, accompaniment and
 * bass notes through Emit, which converts beats to ticks. Only after the last section can the end
 * be worked out, because it depends on the latest note and the final tempo.
 */
using DreamDen.MusicComposer.Midi;

namespace DreamDen.MusicComposer.Score;

/// <summary>
/// Plays a piece's form into MIDI tracks: the tune with its phrase-long swell, the second voice,
/// the pad, the accompaniment and the bass, each section at its own level, the last one slowing
/// and thinning out into the room's decay.
/// </summary>
public sealed class Arranger
{
    private const int Ticks = MidiFile.TicksPerBeat;
    private const double TailSeconds = 4.5;
    private const int LeadChannel = 0;
    private const int CounterChannel = 1;
    private const int PadChannel = 2;
    private const int AccompanimentChannel = 3;
    private const int BassChannel = 4;

    private readonly Piece piece;
    private readonly Random humanise;
    private readonly TempoMap tempo;
    private readonly MidiTrack conductor = new("Tempo");
    private readonly MidiTrack[] parts;
    /// <summary>
    /// Carried from chord to chord and across sections so that the pad moves smoothly; null until
    /// the first pad chord.
    /// </summary>
    private int[]? padVoicing;

    private Arranger(Piece piece)
    {
        this.piece = piece;
        // Seeding from the name's characters makes a piece come out the same on each run, which
        // string.GetHashCode would not. Emit draws from this in call order, so an added note
        // shifts the variations of those after it.
        humanise = new Random(piece.Name.Aggregate(17, (hash, c) => hash * 31 + c));
        tempo = new TempoMap(piece.BeatsPerMinute);
        Ensemble e = piece.Ensemble;
        parts = [Part("Tune", LeadChannel, e.Lead), Part("Second voice", CounterChannel, e.Counter), Part("Pad", PadChannel, e.Pad),
            Part("Accompaniment", AccompanimentChannel, e.Accompaniment), Part("Bass", BassChannel, e.Bass)];
    }

    public static Arrangement Arrange(Piece piece) => new Arranger(piece).Arrange();

    private Arrangement Arrange()
    {
        conductor.Tempo(0, piece.BeatsPerMinute);
        conductor.TimeSignature(0, piece.BeatsPerBar);
        double beat = 0;
        foreach (Section section in piece.Form)
        {
            beat += Play(section, beat);
        }

        long last = parts.Max(p => p.LastTick);
        // TicksFor uses the last tempo, so this must follow the loop: after a ritardando the tail
        // takes fewer ticks for the same seconds.
        long end = last + tempo.TicksFor(TailSeconds, Ticks);

        // The struck and plucked parts keep ringing under a held pedal into the room's decay.
        long lastBar = Tick(beat - piece.BeatsPerBar);
        foreach (int channel in new[] { LeadChannel, AccompanimentChannel })
        {
            parts[channel].Controller(lastBar, channel, 64, 127);
            // The pedal lifts half a second before the end, inside the tail.
            parts[channel].Controller(end - tempo.TicksFor(0.5, Ticks), channel, 64, 0);
        }

        return new Arrangement([conductor, .. parts], end, tempo.Seconds(end, Ticks));
    }

    /// <summary>Plays one section from the given beat and returns its length in beats.</summary>
    private double Play(Section section, double start)
    {
        Key key = piece.Key.Transposed(section.Transpose);
        List<ChordSpan> spans = Spans(section.Theme, key);
        int bars = section.Theme.Bars.Length;
        double length = bars * piece.BeatsPerBar;
        // Runs in a straight line from Level to EndLevel, or stays flat when EndLevel is null: 0.5
        // to 0.9 over 16 beats gives 0.7 at beat 8.
        double Level(double beat) => section.Level + ((section.EndLevel ?? section.Level) - section.Level) * beat / length;

        if (section.Theme.Tune.Length > 0)
        {
            IReadOnlyList<MelodyNote> tune = Melody.Parse(section.Theme.Tune, piece.BeatsPerBar);
            // Rests leave no notes, so the last note's end cannot show that a tune is too short;
            // the count of bars does.
            if (tune[^1].Beat + tune[^1].Length > length + 1e-9 || section.Theme.Tune.Split('|').Length != bars)
            {
                throw new FormatException($"{piece.Title}: a tune has other bars than its chords: \"{section.Theme.Tune}\"");
            }

            if (section.Ornamented)
            {
                tune = Ornaments.PassingNotes(tune);
            }

            PlayTune(section, key, spans, tune, start, length, Level);
        }

        // Registers hang on the section's transposed tonic: with a tonic of 60 the accompaniment
        // starts from 40, the pad from 46 and the bass from 27.
        int low = key.Tonic - 20;
        for (int i = 0; i < spans.Count; i++)
        {
            ChordSpan span = spans[i];
            double level = Level(span.Beat);
            if (section.Pad)
            {
                padVoicing = ChordVoicing.Close(span, key.Tonic - 14, padVoicing);
                foreach (int pitch in padVoicing)
                {
                    Emit(PadChannel, start + span.Beat, span.Length, pitch, 54 * Dynamic(level), jitter: 0);
                }
            }

            foreach (PartNote note in AccompanimentPatterns.Notes(section.Accompaniment, span, piece.BeatsPerBar, low))
            {
                // The level is taken at each note, so a crescendo is heard within a chord; pad and
                // bass keep the level of the chord's start.
                Emit(AccompanimentChannel, start + note.Beat, note.Length, note.Pitch, 58 * Dynamic(Level(note.Beat)) * note.Weight, jitter: 4);
            }

            // The last chord of a section sees no successor, even when another section follows, so
            // a walking bass holds its note there.
            ChordSpan? next = i + 1 < spans.Count ? spans[i + 1] : null;
            foreach (PartNote note in BassPatterns.Notes(section.Bass, span, next, key.Tonic - 33))
            {
                Emit(BassChannel, start + note.Beat, note.Length, note.Pitch, 70 * Dynamic(level) * note.Weight, jitter: 0);
            }
        }

        if (section.Ending)
        {
            SlowToAnEnd(start, length);
        }

        return length;
    }

    /// <summary>
    /// Plays the tune on the section's voice and, in a duet, a harmony below it on the other one.
    /// </summary>
    private void PlayTune(Section section, Key key, List<ChordSpan> spans, IReadOnlyList<MelodyNote> tune, double start, double length, Func<double, double> level)
    {
        int channel = section.Voice == Voice.Lead ? LeadChannel : CounterChannel;
        int partner = section.Voice == Voice.Lead ? CounterChannel : LeadChannel;
        foreach (MelodyNote note in tune)
        {
            int pitch = key.Note(note.Step, note.Accidental) + 12 * section.Octave;
            // A sine arch lifts the velocity from 0.9 at the section's edges to 1.04 in its
            // middle, with 0.04 more on each bar's first beat.
            double swell = 0.9 + 0.14 * Math.Sin(Math.PI * note.Beat / length) + (note.Beat % piece.BeatsPerBar == 0 ? 0.04 : 0);
            double velocity = 80 * Dynamic(level(note.Beat)) * swell;
            Emit(channel, start + note.Beat, note.Length * 0.97, pitch, velocity, jitter: 6);

            ChordSpan? chord = spans.FirstOrDefault(s => s.Contains(note.Beat));
            if (section.Duet && note.Length >= 1 && chord is not null)
            {
                // Takes the nearest chord tone 3 to 12 semitones below: under an E at 76 over C
                // major that is the C at 72. Zero means none was found.
                int below = Enumerable.Range(3, 10).Select(d => pitch - d).FirstOrDefault(p => chord.PitchClasses.Contains(((p % 12) + 12) % 12));
                if (below > 0)
                {
                    Emit(partner, start + note.Beat, note.Length * 0.95, below, velocity * 0.72, jitter: 6);
                }
            }
        }
    }

    /// <summary>A ritardando over the last four bars and the held voices fading under the last chord.</summary>
    private void SlowToAnEnd(double start, double length)
    {
        // A section shorter than four bars slows over its whole length.
        double slowFrom = Math.Max(0, length - 4 * piece.BeatsPerBar);
        int beats = (int)(length - slowFrom);
        for (int b = 1; b <= beats; b++)
        {
            double progress = b / (double)beats;
            // The square makes the slowing gentle at first: from 80 bpm it is 74 halfway and 56 at
            // the end. That tempo stays in force, so this belongs to the form's last section.
            double bpm = piece.BeatsPerMinute * (1 - 0.3 * progress * progress);
            // The map and the conductor track need the same changes, or the computed seconds would
            // differ from what is played. Add them in rising tick order, since TempoMap.Seconds
            // stops at the first change not before its tick.
            tempo.Change(Tick(start + slowFrom + b), bpm);
            conductor.Tempo(Tick(start + slowFrom + b), bpm);
        }

        double fadeFrom = start + length - piece.BeatsPerBar;
        for (int step = 0; step <= 16; step++)
        {
            long tick = Tick(fadeFrom + step * piece.BeatsPerBar / 16.0);
            // The curve falls quickly, from 127 to 45 at the half bar, and is held at 12 so the
            // voices do not vanish.
            int expression = (int)Math.Round(127 * Math.Pow(1 - step / 16.0, 1.5));
            foreach (int channel in new[] { PadChannel, CounterChannel, BassChannel })
            {
                parts[channel].Controller(tick, channel, 11, Math.Max(expression, 12));
            }
        }
    }

    /// <summary>
    /// Chords in a bar share it equally: two in a bar of three get 1.5 beats each. Numerals are
    /// read in the section's transposed key.
    /// </summary>
    private List<ChordSpan> Spans(Theme theme, Key key)
    {
        var spans = new List<ChordSpan>();
        string[][] bars = theme.Bars;
        for (int b = 0; b < bars.Length; b++)
        {
            double share = piece.BeatsPerBar / (double)bars[b].Length;
            for (int c = 0; c < bars[b].Length; c++)
            {
                spans.Add(new ChordSpan(b * piece.BeatsPerBar + c * share, share, Chord.Parse(bars[b][c], key), key));
            }
        }

        return spans;
    }

    private void Emit(int channel, double beat, double length, int pitch, double velocity, int jitter)
    {
        // Notes at beat 0 are not shifted, which would put some before tick 0. Next excludes its
        // upper bound, hence the added 1 for an even spread.
        long tick = Tick(beat) + (beat > 0 && jitter > 0 ? humanise.Next(-jitter, jitter + 1) : 0);
        int human = (int)Math.Round(velocity) + humanise.Next(-3, 4);
        parts[channel].Note(tick, (long)(length * Ticks), channel, pitch, Math.Clamp(human, 8, 118));
    }

    // A section's level of 0.75 plays the parts at their written velocities; 0.3 is a whisper.
    private static double Dynamic(double level) => 0.55 + 0.6 * level;

    private static long Tick(double beat) => (long)Math.Round(beat * Ticks);

    /// <summary>
    /// Sets the channel up at tick 0, with expression at full so that the closing fade has its
    /// whole range.
    /// </summary>
    private static MidiTrack Part(string name, int channel, Instrument instrument)
    {
        var track = new MidiTrack(name);
        track.Program(0, channel, instrument.Program);
        track.Controller(0, channel, 7, instrument.Volume);
        track.Controller(0, channel, 10, instrument.Pan);
        track.Controller(0, channel, 11, 127);
        track.Controller(0, channel, 91, instrument.Reverb);
        track.Controller(0, channel, 93, 0);
        return track;
    }
}
