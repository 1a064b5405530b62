/*
 * Checks the synthesizer from note names to finished buffers: pitch parsing, the oscillators,
 * noise, envelope, filter, levelling and looped mixing. Expected values come from music theory or
 * simple arithmetic, and Signal measures power and RMS where samples can't be compared one by one.
 * The envelope, filter, Normalize, Clip and mixing calls change the array passed in, so the
 * assertions read that same array afterwards.
 */
using OrbitArcade.Platform.Audio.Synthesis;

namespace OrbitArcade.Platform.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// An accidental may cross into the neighbouring letter: E#4 sounds as F4, and Cb4 as the B
    /// below middle C, because the octave number belongs to the written letter. Lower case is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.63)]
    [InlineData("A0", 27.5)]
    [InlineData("C8", 4186.01)]
    [InlineData("c#4", 277.18)]
    [InlineData("Bb3", 233.08)]
    [InlineData("E#4", 349.23)]
    [InlineData("Cb4", 246.94)]
    public void NoteNamesGiveEqualTemperedFrequencies(string note, double hertz) =>
        Assert.Equal(hertz, Synth.NoteFrequency(note), 0.01);

    [Theory]
    [InlineData("C#4", "Db4")]
    [InlineData("A#3", "Bb3")]
    [InlineData("F#2", "Gb2")]
    [InlineData("B#3", "C4")]
    public void SharpsAndFlatsOfTheSameKeyMatch(string sharp, string flat)
    {
        Assert.Equal(Synth.MidiNumber(flat), Synth.MidiNumber(sharp));
        Assert.Equal(Synth.NoteFrequency(flat), Synth.NoteFrequency(sharp));
    }

    [Fact]
    public void MidiNumbersAnchorOnMiddleCAndA440()
    {
        Assert.Equal(60, Synth.MidiNumber("C4"));
        Assert.Equal(440f, Synth.NoteFrequency(69));
        // Twelve semitones above 69 double the frequency.
        Assert.Equal(880f, Synth.NoteFrequency(81), 0.001);
    }

    [Theory]
    [InlineData("")]
    [InlineData("C")]
    [InlineData("H4")]
    [InlineData("C4x")]
    [InlineData("#4")]
    public void BadNoteNamesAreRefused(string note) =>
        Assert.Throws<FormatException>(() => Synth.MidiNumber(note));

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void PeriodicWavesPlayAtTheirFrequencyAndStartAtZero(Waveform waveform)
    {
        var tone = Synth.Tone(waveform, 441f, 1f, 44100);
        int rising = 0;
        for (int i = 1; i < tone.Length; i++)
            if (tone[i - 1] < 0 && tone[i] >= 0) rising++;

        // The tone runs through 441 cycles, but the first starts at zero with no negative sample
        // before it, so its rise isn't counted. That leaves 440, or 441 if rounding lets the end
        // of the last cycle reach zero.
        Assert.InRange(rising, 440, 441);
        Assert.Equal(0f, tone[0], 1e-6f);
    }

    [Theory]
    [InlineData(Waveform.Square, 3000.0)]
    [InlineData(Waveform.Saw, 2500.0)]
    [InlineData(Waveform.Triangle, 3000.0)]
    public void HighTonesHoldNoHarmonicThatWouldFoldBackBelowNyquist(Waveform waveform, double hertz)
    {
        const int rate = 44100;
        var tone = Synth.Tone(waveform, (float)hertz, 1f, rate);
        // The same pitch given as a function of time, so that the path for changing frequencies is
        // held to the same limit.
        var sweep = Synth.Oscillate(waveform, _ => hertz, 1f, rate);
        // The first harmonic past the Nyquist frequency, folded back: where a naive oscillator whistles.
        int past = (int)Math.Ceiling(rate / 2.0 / hertz);
        // Square and triangle waves carry only odd harmonics, so an even one would prove nothing.
        // At 3000 Hz, 22050 / 3000 = 7.35 rounds up to 8 and moves on to 9; 27000 Hz then folds
        // back to 44100 - 27000 = 17100 Hz.
        if (waveform != Waveform.Saw && past % 2 == 0) past++;
        double folded = rate - past * hertz;

        foreach (var samples in new[] { tone, sweep })
        {
            double fundamental = Signal.PowerAt(samples, hertz, rate);
            // A power ratio of 1e-6 is 60 dB below the fundamental.
            Assert.True(Signal.PowerAt(samples, folded, rate) < fundamental * 1e-6,
                $"{waveform} at {hertz} Hz: {10 * Math.Log10(Signal.PowerAt(samples, folded, rate) / fundamental):F1} dB at {folded} Hz");
        }
    }

    [Fact]
    public void NoiseIsSeededCentredAndSpread()
    {
        var a = Synth.Tone(Waveform.Noise, 22050f, 1f, 44100, seed: 7);
        var b = Synth.Tone(Waveform.Noise, 22050f, 1f, 44100, seed: 8);

        Assert.Equal(a, Synth.Tone(Waveform.Noise, 22050f, 1f, 44100, seed: 7));
        Assert.NotEqual(a, b);
        Assert.InRange(a.Average(), -0.02, 0.02);
        // Evenly spread values between -1 and 1 have an RMS of 1/√3, about 0.577.
        Assert.InRange(Signal.Rms(a), 0.55, 0.6);
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void EnvelopeRisesHoldsAndFallsToSilence()
    {
        // At 1000 samples a second each index is one millisecond: the attack ends at 100, the
        // decay at 200, the level of 0.5 holds until 800, and the release takes the last 200.
        var samples = Enumerable.Repeat(1f, 1000).ToArray();
        Synth.ApplyEnvelope(samples, new Envelope(0.1f, 0.1f, 0.5f, 0.2f), sampleRate: 1000);

        Assert.Equal(0f, samples[0]);
        Assert.Equal(0.5f, samples[50], 1e-6f);
        Assert.Equal(1f, samples[100], 1e-6f);
        Assert.Equal(0.5f, samples[200], 1e-6f);
        Assert.Equal(0.5f, samples[700], 1e-6f);
        Assert.Equal(0f, samples[^1], 0.001f);
    }

    [Fact]
    public void LowPassKeepsTheBassAndRemovesTheTreble()
    {
        var bass = Synth.Tone(Waveform.Sine, 100f, 0.5f, 44100);
        var treble = Synth.Tone(Waveform.Sine, 8000f, 0.5f, 44100);
        Synth.LowPass(bass, 500f, 44100);
        Synth.LowPass(treble, 500f, 44100);

        // An untouched full-scale sine has an RMS of 0.707. The bass must stay close to that,
        // while the treble must fall below a tenth of it.
        Assert.InRange(Signal.Rms(bass), 0.65, 0.71);
        Assert.True(Signal.Rms(treble) < 0.06);
    }

    [Fact]
    public void NormalizeSetsThePeakAndClipCapsIt()
    {
        float[] loud = [0.5f, -3f, 2f];
        Synth.Normalize(loud);
        // The largest magnitude, 3, is brought to 0.9, so every sample is multiplied by 0.3 and
        // the shape is kept.
        Assert.Equal([0.15, -0.9, 0.6], loud.Select(s => Math.Round(s, 6)));

        float[] harsh = [0.5f, -3f, 2f];
        Synth.Clip(harsh);
        // Clipping leaves 0.5 as it is and cuts only what lies beyond ±0.9.
        Assert.Equal([0.5f, -0.9f, 0.9f], harsh);

        // Silence has no peak to scale by; it must stay zero and not turn into NaN through a
        // division by zero.
        float[] silent = [0f, 0f];
        Synth.Normalize(silent);
        Assert.Equal([0f, 0f], silent);
    }

    [Fact]
    public void LoopedMixingWrapsTheTailOntoTheStart()
    {
        var target = new float[4];
        Synth.MixIntoLooped(target, [1f, 2f, 3f], gain: 2f, offset: 2);
        // With offset 2, the doubled samples 2 and 4 land on indices 2 and 3, and the 6 wraps
        // round to index 0.
        Assert.Equal([6f, 0f, 2f, 4f], target);
    }
}
