using System.Runtime.CompilerServices;

namespace OrbitArcade.Platform.Audio.Synthesis;

/// <summary>
/// Renders <see cref="SongScore"/>s into looping clips. Each clip is exactly the song's bars
/// long, and whatever rings past the last bar (releases, drum tails) is wrapped round onto the
/// start, so the clip joins its end to its start as seamlessly as one bar joins the next.
/// A song repeats the same few notes many times, so each distinct note is synthesised once (on
/// all cores) and then added in at every place it plays, in the score's order: the result is
/// the same, sample for sample, as synthesising every note in turn.
/// </summary>
public static class MusicComposer
{
    /// <summary>
    /// The sample rate of rendered songs. Half the effects' rate keeps the songs small while
    /// leaving room for every instrument's harmonics up to 9.9 kHz.
    /// </summary>
    public const int SampleRate = 22050;

    private const float Peak = 0.8f;
    private const double VibratoHz = 5.5;

    /// <summary>The number of samples a score renders to, known without rendering it.</summary>
    public static int SampleCount(SongScore score, int sampleRate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(score);
        return (int)Math.Round(score.Steps * score.StepSeconds * sampleRate);
    }

    /// <summary>Renders a score into a clip that loops without a seam.</summary>
    /// <param name="score">The song.</param>
    /// <param name="sampleRate">Samples per second.</param>
    /// <param name="reuseNotes">
    /// True to synthesise each distinct note once, in parallel; false to synthesise every note
    /// in turn. Both give the same samples; the second is the plain reference.
    /// </param>
    /// <exception cref="FormatException">
    /// A track or drum lane is badly written, or its length does not divide the song's length.
    /// </exception>
    public static SoundClip Render(SongScore score, int sampleRate = SampleRate, bool reuseNotes = true) =>
        new(score.Name, RenderSamples(score, sampleRate, reuseNotes), sampleRate);

    /// <summary>
    /// A clip of the score whose samples are rendered only when first needed (see
    /// <see cref="SoundClip.Prepare"/>); <paramref name="finish"/>, if given, then adjusts them
    /// in place (a level, say). The score is checked now, so a badly written song fails at once.
    /// </summary>
    public static SoundClip Defer(SongScore score, int sampleRate = SampleRate, Action<float[]>? finish = null)
    {
        Plan(score, sampleRate);
        return new SoundClip(score.Name, SampleCount(score, sampleRate), sampleRate, () =>
        {
            var samples = RenderSamples(score, sampleRate, reuseNotes: true);
            finish?.Invoke(samples);
            return samples;
        });
    }

    /// <summary>
    /// One note of an instrument as a song plays it, held for <paramref name="heldSeconds"/>
    /// and then released; what the songs add in at every place the note plays.
    /// </summary>
    public static float[] RenderNote(Instrument instrument, float frequency, double heldSeconds, int sampleRate = SampleRate, uint seed = 0)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        return PlayNote(new NoteKey(instrument, frequency, heldSeconds, seed), sampleRate);
    }

    private static float[] RenderSamples(SongScore score, int sampleRate, bool reuseNotes)
    {
        var (notes, drums) = Plan(score, sampleRate);
        var mix = new float[SampleCount(score, sampleRate)];
        if (mix.Length == 0) return mix;

        if (reuseNotes)
        {
            var distinct = new Dictionary<NoteKey, int>();
            var keys = new List<NoteKey>();
            foreach (var note in notes)
                if (distinct.TryAdd(note.Key, keys.Count)) keys.Add(note.Key);
            var rendered = new float[keys.Count][];
            Parallel.For(0, keys.Count, i => rendered[i] = PlayNote(keys[i], sampleRate));
            foreach (var note in notes) Synth.MixIntoLooped(mix, rendered[distinct[note.Key]], 1f, note.Start);
        }
        else
        {
            foreach (var note in notes) Synth.MixIntoLooped(mix, PlayNote(note.Key, sampleRate), 1f, note.Start);
        }

        var kit = DrumKit.At(sampleRate);
        foreach (var (drum, start) in drums)
            if (kit.Hit(drum) is var (sound, gain))
                Synth.MixIntoLooped(mix, sound, gain, start);

        Synth.Normalize(mix, Peak);
        return mix;
    }

    /// <summary>Every note and drum hit of the score with the sample it starts at, in the score's order.</summary>
    private static (List<NoteEvent> Notes, List<(char Drum, int Start)> Drums) Plan(SongScore score, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(score);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (score.Tempo <= 0) throw new ArgumentOutOfRangeException(nameof(score), "The tempo must be positive.");
        if (score.Bars <= 0 || score.StepsPerBar <= 0) throw new ArgumentOutOfRangeException(nameof(score), "A song needs at least one step.");
        double samplesPerStep = score.StepSeconds * sampleRate;
        var notes = new List<NoteEvent>();
        foreach (var track in score.Tracks)
        {
            var phrase = ScoreNotation.Parse(track.Notes);
            foreach (int start in Repeats(score, phrase.Steps, track.Notes))
                foreach (var note in phrase.Notes)
                    foreach (int pitch in note.Pitches)
                    {
                        int at = (int)Math.Round((start + note.Step) * samplesPerStep);
                        double gate = note.Steps * score.StepSeconds * track.Instrument.Gate;
                        // Only noise depends on where the note starts; every other note is the same wherever it plays.
                        uint seed = track.Instrument.Waveform == Waveform.Noise ? (uint)at : 0u;
                        notes.Add(new NoteEvent(new NoteKey(track.Instrument, Synth.NoteFrequency(pitch), gate, seed), at));
                    }
        }

        var drums = new List<(char, int)>();
        foreach (string written in score.Drums)
        {
            string lane = written.Replace(" ", "").Replace("|", "");
            foreach (int start in Repeats(score, lane.Length, written))
                for (int i = 0; i < lane.Length; i++)
                {
                    DrumKit.Check(lane[i]);
                    if (lane[i] != '.') drums.Add((lane[i], (int)Math.Round((start + i) * samplesPerStep)));
                }
        }
        return (notes, drums);
    }

    private static IEnumerable<int> Repeats(SongScore score, int phraseSteps, string written)
    {
        if (phraseSteps <= 0 || score.Steps % phraseSteps != 0)
            throw new FormatException($"\"{written}\" lasts {phraseSteps} steps, which does not divide the {score.Steps} steps of \"{score.Name}\".");
        for (int start = 0; start < score.Steps; start += phraseSteps) yield return start;
    }

    /// <summary>
    /// Synthesises one note. The oscillators, filter and envelope run in one pass; square, saw
    /// and triangle read a table holding only the harmonics that stay clear of the Nyquist
    /// frequency at the note's highest pitch (vibrato and detune included).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] PlayNote(NoteKey key, int sampleRate)
    {
        var instrument = key.Instrument;
        double gate = key.Gate;
        var note = new float[(int)Math.Ceiling((gate + instrument.Envelope.Release) * sampleRate)];
        var waveform = instrument.Waveform;
        var envelope = instrument.Envelope;
        double gain = instrument.Gain;
        double step = key.Frequency / (double)sampleRate;
        double detunedStep = step * Math.Pow(2, instrument.Detune / 1200.0);
        bool detuned = instrument.Detune != 0f;
        double vibrato = Math.Pow(2, instrument.Vibrato / 1200.0) - 1;
        double highest = key.Frequency * Math.Pow(2, (Math.Max(0, instrument.Detune) + instrument.Vibrato) / 1200.0);
        var table = Synth.TableFor(waveform, highest, sampleRate);
        double smoothing = instrument.Cutoff > 0 ? Synth.SmoothingFactor(instrument.Cutoff, sampleRate) : 1;
        double vibratoStep = 2 * Math.PI * VibratoHz / sampleRate;
        double cycle = 0, detunedCycle = 0, filtered = 0;
        long cycles = 0, detunedCycles = 0;
        for (int i = 0; i < note.Length; i++)
        {
            double value = Synth.Shape(waveform, cycle, cycles, key.Seed, table);
            if (detuned) value = 0.5 * (value + Synth.Shape(waveform, detunedCycle, detunedCycles, key.Seed, table));
            filtered += smoothing * (value - filtered);
            note[i] = (float)(filtered * envelope.Level(i / (double)sampleRate, gate) * gain);
            double bend = vibrato == 0 ? 1 : 1 + vibrato * Math.Sin(vibratoStep * i);
            cycle += step * bend;
            if (cycle >= 1) { cycle -= 1; cycles++; }
            detunedCycle += detunedStep * bend;
            if (detunedCycle >= 1) { detunedCycle -= 1; detunedCycles++; }
        }
        return note;
    }

    /// <summary>What makes two notes sound the same: instrument, pitch, how long held, and the noise seed.</summary>
    private readonly record struct NoteKey(Instrument Instrument, float Frequency, double Gate, uint Seed);

    private readonly record struct NoteEvent(NoteKey Key, int Start);
}
