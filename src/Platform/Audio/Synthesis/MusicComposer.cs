using System.Runtime.CompilerServices;

namespace OrbitArcade.Platform.Audio.Synthesis;

/// <summary>
/// Renders <see cref="SongScore"/>s into looping clips. Each clip is exactly the song's bars
/// long, and whatever rings past the last bar (releases, drum tails) is wrapped round onto the
/// start, so the clip joins its end to its start as seamlessly as one bar joins the next.
/// </summary>
public static class MusicComposer
{
    /// <summary>
    /// The sample rate of rendered songs. Half the effects' rate keeps eight half-minute songs
    /// near 20 MB while leaving plenty of range for the instruments.
    /// </summary>
    public const int SampleRate = 22050;

    private const float Peak = 0.8f;
    private const double VibratoHz = 5.5;

    /// <summary>Renders a score into a clip that loops without a seam.</summary>
    /// <exception cref="FormatException">
    /// A track or drum lane is badly written, or its length does not divide the song's length.
    /// </exception>
    public static SoundClip Render(SongScore score, int sampleRate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(score);
        if (score.Tempo <= 0) throw new ArgumentOutOfRangeException(nameof(score), "The tempo must be positive.");
        if (score.Bars <= 0 || score.StepsPerBar <= 0) throw new ArgumentOutOfRangeException(nameof(score), "A song needs at least one step.");
        double samplesPerStep = score.StepSeconds * sampleRate;
        var mix = new float[(int)Math.Round(score.Steps * samplesPerStep)];

        foreach (var track in score.Tracks)
        {
            var phrase = ScoreNotation.Parse(track.Notes);
            foreach (int start in Repeats(score, phrase.Steps, track.Notes))
                foreach (var note in phrase.Notes)
                    foreach (int pitch in note.Pitches)
                        PlayNote(mix, (int)Math.Round((start + note.Step) * samplesPerStep),
                            note.Steps * score.StepSeconds * track.Instrument.Gate,
                            Synth.NoteFrequency(pitch), track.Instrument, sampleRate);
        }

        var kit = new DrumKit(sampleRate);
        foreach (string written in score.Drums)
        {
            string lane = written.Replace(" ", "").Replace("|", "");
            foreach (int start in Repeats(score, lane.Length, written))
                for (int i = 0; i < lane.Length; i++)
                    if (kit.Hit(lane[i]) is var (sound, gain))
                        Synth.MixIntoLooped(mix, sound, gain, (int)Math.Round((start + i) * samplesPerStep));
        }

        Synth.Normalize(mix, Peak);
        return new SoundClip(score.Name, mix, sampleRate);
    }

    private static IEnumerable<int> Repeats(SongScore score, int phraseSteps, string written)
    {
        if (phraseSteps <= 0 || score.Steps % phraseSteps != 0)
            throw new FormatException($"\"{written}\" lasts {phraseSteps} steps, which does not divide the {score.Steps} steps of \"{score.Name}\".");
        for (int start = 0; start < score.Steps; start += phraseSteps) yield return start;
    }

    /// <summary>
    /// Adds one note to the looped mix. The oscillators, filter and envelope run in one pass so
    /// a song of a few hundred notes renders in milliseconds.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PlayNote(float[] mix, int start, double gate, float frequency, Instrument instrument, int sampleRate)
    {
        int length = (int)Math.Ceiling((gate + instrument.Envelope.Release) * sampleRate);
        var waveform = instrument.Waveform;
        var envelope = instrument.Envelope;
        double gain = instrument.Gain;
        double step = frequency / (double)sampleRate;
        double detunedStep = step * Math.Pow(2, instrument.Detune / 1200.0);
        bool detuned = instrument.Detune != 0f;
        double vibrato = Math.Pow(2, instrument.Vibrato / 1200.0) - 1;
        double smoothing = instrument.Cutoff > 0 ? Synth.SmoothingFactor(instrument.Cutoff, sampleRate) : 1;
        double vibratoStep = 2 * Math.PI * VibratoHz / sampleRate;
        uint seed = (uint)start;
        double cycle = 0, detunedCycle = 0, filtered = 0;
        long cycles = 0, detunedCycles = 0;
        int index = start % mix.Length;
        for (int i = 0; i < length; i++)
        {
            double value = Synth.Shape(waveform, cycle, cycles, seed);
            if (detuned) value = 0.5 * (value + Synth.Shape(waveform, detunedCycle, detunedCycles, seed));
            filtered += smoothing * (value - filtered);
            mix[index] += (float)(filtered * envelope.Level(i / (double)sampleRate, gate) * gain);
            double bend = vibrato == 0 ? 1 : 1 + vibrato * Math.Sin(vibratoStep * i);
            cycle += step * bend;
            if (cycle >= 1) { cycle -= 1; cycles++; }
            detunedCycle += detunedStep * bend;
            if (detunedCycle >= 1) { detunedCycle -= 1; detunedCycles++; }
            if (++index == mix.Length) index = 0;
        }
    }
}
