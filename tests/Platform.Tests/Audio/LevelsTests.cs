/*
 * Checks loudness metering, the two limiters, the mix model and WAV storage against signals whose
 * right answers can be worked out by hand. Each test builds its own buffers, usually with
 * Synth.Tone, and shares no state with the others. Normalize and both Apply methods change the
 * array they are given, so a test that compares before and after works on a copy.
 */
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Audio.Levels;
using OrbitArcade.Platform.Audio.Synthesis;

namespace OrbitArcade.Platform.Tests.Audio;

public class LevelsTests
{
    /// <summary>
    /// A full-scale sine has a mean square of one half, which is 10·log10(0.5) = -3.01 dB.
    /// Amplitude 0.1 lowers that by 20 dB to -23.01, and the answer may not depend on the sample
    /// rate.
    /// </summary>
    [Theory]
    [InlineData(48000, 1.0, -3.01)]
    [InlineData(44100, 0.1, -23.01)]
    [InlineData(22050, 0.1, -23.01)]
    public void AFullScaleOneKilohertzSineReadsMinusThreeLufs(int rate, double amplitude, double lufs)
    {
        var sine = Synth.Tone(Waveform.Sine, 997f, 3f, rate);
        for (int i = 0; i < sine.Length; i++) sine[i] *= (float)amplitude;

        Assert.Equal(lufs, Loudness.Integrated(sine, rate), 0.05);
    }

    [Fact]
    public void QuietPassagesFallUnderTheGatesAndShortClipsCountAsOneBlock()
    {
        const int rate = 44100;
        var loud = Synth.Tone(Waveform.Sine, 997f, 2f, rate);
        // The second half stays zero, so this is two seconds of tone followed by two of silence.
        var withPause = new float[loud.Length * 2];
        loud.CopyTo(withPause, 0);
        var blip = Synth.Tone(Waveform.Sine, 997f, 0.1f, rate);

        // Averaged plainly the pause would take 3 LU off; gated, only the blocks across the edge count against it.
        Assert.Equal(Loudness.Integrated(loud, rate), Loudness.Integrated(withPause, rate), 0.5);
        // The 0.1 s blip fills a quarter of a 0.4 s measuring block. Counted as one whole block,
        // it has a quarter of the energy: -3.01 - 6.02 = -9.03.
        Assert.Equal(-3.01 - 10 * Math.Log10(4), Loudness.Integrated(blip, rate), 0.1);
        // Pure silence has no energy, and the logarithm of zero is reported as negative infinity,
        // not as an exception or NaN.
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new float[1000], rate));
    }

    [Fact]
    public void NormalisingToATargetLandsOnItAndAHighPassTakesTheBassAway()
    {
        const int rate = 22050;
        var bass = Synth.Tone(Waveform.Sine, 60f, 2f, rate);
        Loudness.Normalize(bass, rate, -20);

        Assert.Equal(-20, Loudness.Integrated(bass, rate), 0.01);
        // The buffer was already brought to -20, so reading below -40 means that leaving out what
        // lies under 200 Hz costs a 60 Hz tone more than 20 LU.
        Assert.True(Loudness.IntegratedAbove(bass, rate, 200) < -40);
    }

    [Fact]
    public void TheLimiterLeavesQuietSamplesAloneAndNeverPassesMinusOneDbfs()
    {
        // The first four samples lie at or under the knee and must come back bit for bit. The next
        // four lie beyond it, and NaN stands for a broken sample.
        float[] samples = [0f, 0.5f, -0.7f, OutputLimiter.Knee, 0.8f, 1f, -2f, 40f, float.NaN];
        var limited = samples.ToArray();
        OutputLimiter.Apply(limited);

        Assert.Equal(samples[..4], limited[..4]);
        Assert.All(limited, s => Assert.InRange(Math.Abs(s), 0f, OutputLimiter.Ceiling));
        // Louder input must stay louder even far past full scale: 0.8, 1, 2 and 40 keep their
        // strict order, so the curve bends towards the ceiling without going flat.
        Assert.True(limited[4] < limited[5] && limited[5] < Math.Abs(limited[6]) && Math.Abs(limited[6]) < limited[7]);
        Assert.True(limited[6] < 0);
        // NaN turns into silence and does not spread into the output.
        Assert.Equal(0f, limited[8]);
    }

    [Fact]
    public void ThePeakLimiterHoldsTheCeilingBendsSmoothlyAndKeepsALoopSeamless()
    {
        const int rate = 22050;
        // At 22050 Hz a 441 Hz cycle is exactly 50 samples, so one second holds 441 whole cycles
        // and loops without a jump.
        var tone = Synth.Tone(Waveform.Sine, 441f, 1f, rate);
        for (int i = 0; i < tone.Length; i++)
        {
            // Two swells to tame: one mid-clip, one across the loop's seam.
            double mid = Math.Max(0, 1 - Math.Abs(i - 5000) / 300.0);
            double seam = Math.Max(0, 1 - Math.Min(i, tone.Length - i) / 300.0);
            // The gain is 0.3 at rest and 0.9 at the top of a swell. Halfway up, at i = 5150, mid
            // is 0.5 and the gain 0.6.
            tone[i] *= (float)(0.3 + 0.6 * (mid + seam));
        }
        var quiet = Synth.Tone(Waveform.Sine, 441f, 1f, rate).Select(x => x * 0.3f).ToArray();

        var limited = tone.ToArray();
        PeakLimiter.Apply(limited, rate, 0.5f, looping: true);
        var untouched = quiet.ToArray();
        PeakLimiter.Apply(untouched, rate, 0.5f, looping: true);

        // Appending the first sample pairs the last one with it, so the jump across the loop's
        // seam is measured too.
        static double BiggestStep(float[] x) => x.Zip(x.Skip(1).Append(x[0]), (a, b) => Math.Abs(b - a)).Max();
        // A peak of 0.3 never reaches the 0.5 ceiling, so the limiter must return exactly its
        // input.
        Assert.Equal(quiet, untouched);
        Assert.True(Decibels.Peak(limited) <= 0.5f);
        Assert.True(BiggestStep(limited) <= BiggestStep(tone), "no step the input did not have, the seam included");
        Assert.Equal(tone[rate / 2], limited[rate / 2], 1e-4f);
    }

    [Fact]
    public void TheMixModelFindsTheWorstOffset()
    {
        var music = new SoundClip("music", [0.1f, 0.5f, -0.2f, 0f], 22050);
        var effect = new SoundClip("effect", [0.3f, -0.1f], 44100);

        // The worst case puts the effect's 0.3 on the music's 0.5. Played together from the start,
        // 0.3 meets 0.1 and the peak is only 0.4.
        Assert.Equal(0.8f, MixModel.WorstPeak(effect, music), 6);
        // One music sample lasts 1/22050 s, so this offset starts the effect on the 0.5, although
        // the two clips differ in sample rate.
        Assert.Equal(0.3f + 0.5f, MixModel.PeakAt(effect, music, 1 / 22050.0), 6);
        Assert.Equal(0.4f, MixModel.PeakAt(effect, music, 0), 6);
    }

    [Fact]
    public void WavFilesRoundTripToSixteenBits()
    {
        var clip = new SoundClip("tone", Synth.Tone(Waveform.Triangle, 440f, 0.05f, 22050), 22050);
        using var file = new MemoryStream();
        WavFile.Write(file, clip);
        var back = WavFile.Read("tone", file.ToArray());

        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(clip.SampleCount, back.SampleCount);
        // The tolerance is just over one sixteen-bit step, 1/32768.
        Assert.All(clip.Samples.Zip(back.Samples), p => Assert.Equal(p.First, p.Second, 1 / 32000f));
        Assert.Throws<InvalidDataException>(() => WavFile.Read("junk", "RIFF....WAVEjunk"u8));
    }
}
