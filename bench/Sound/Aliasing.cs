using OrbitArcade.Platform.Audio.Synthesis;

namespace OrbitArcade.Sound;

/// <summary>
/// How much of a held note's energy lies off its harmonic series: energy folded back from above
/// the Nyquist frequency lands between the harmonics, where the ear hears it as a whistle.
/// </summary>
internal static class Aliasing
{
    private const int Size = 16384;
    private const int MarginBins = 6;

    private const double VibratoHz = 5.5;

    /// <summary>
    /// Off-harmonic energy against harmonic energy in dB (more negative is cleaner) for a note
    /// of the instrument held at full level: its oscillators, detune, vibrato and filter, with
    /// the volume shape set flat so that a fading note's own spread does not count as folding.
    /// </summary>
    public static double OffHarmonicDb(Instrument instrument, float frequency, int sampleRate)
    {
        var held = instrument with { Envelope = new Envelope(0.01f, 0f, 1f, 0.05f) };
        var note = MusicComposer.RenderNote(held, frequency, heldSeconds: 1.2, sampleRate);
        int start = (int)(0.3 * sampleRate);
        var power = FrequencyPower.Power(note, start, Size);
        double binHz = sampleRate / (double)Size;
        double low = Math.Pow(2, -instrument.Vibrato / 1200.0);
        double high = Math.Pow(2, (Math.Max(0, instrument.Detune) + instrument.Vibrato) / 1200.0);
        var harmonic = new bool[power.Length];
        for (int k = 1; k * frequency * low < sampleRate / 2.0; k++)
        {
            // Vibrato scatters sidebands a few of its own rates beyond the swing of the pitch.
            double sidebands = instrument.Vibrato > 0 ? 3 * VibratoHz : 0;
            int from = (int)Math.Floor((k * frequency * low - sidebands) / binHz) - MarginBins;
            int to = (int)Math.Ceiling((k * frequency * high + sidebands) / binHz) + MarginBins;
            for (int b = Math.Max(0, from); b <= Math.Min(power.Length - 1, to); b++) harmonic[b] = true;
        }
        double on = 0, off = 0;
        for (int b = MarginBins; b < power.Length; b++)
        {
            if (harmonic[b]) on += power[b];
            else off += power[b];
        }
        return 10 * Math.Log10(Math.Max(off, 1e-30) / on);
    }
}
