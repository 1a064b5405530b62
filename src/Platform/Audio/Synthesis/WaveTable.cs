using System.Runtime.CompilerServices;

namespace OrbitArcade.Platform.Audio.Synthesis;

/// <summary>
/// One cycle of a square, saw or triangle wave built from its harmonics up to a limit, so a
/// tone read from it has nothing above that limit to fold back below the Nyquist frequency
/// (the harsh, off-key whistle of naive oscillators on high notes). Tables are made once per
/// shape and harmonic count, on first use, and shared by every thread.
/// </summary>
internal sealed class WaveTable
{
    /// <summary>Samples in one cycle; a power of two so a phase wraps with a mask.</summary>
    public const int Size = 2048;

    /// <summary>Harmonics stay below this share of the sample rate, clear of the Nyquist frequency.</summary>
    public const double HarmonicCeiling = 0.45;

    // Harmonic counts a table may have: each oscillator uses the largest that fits its pitch.
    private static readonly int[] s_counts =
        [1, 2, 3, 4, 5, 6, 7, 8, 10, 12, 14, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384, 448, 512];

    private static readonly WaveTable?[,] s_tables = new WaveTable?[3, s_counts.Length];
    private static readonly float[] s_sine = MakeSine();

    private readonly float[] _samples = new float[Size + 1];

    private WaveTable(Waveform waveform, int harmonics)
    {
        var sum = new double[Size];
        for (int k = 1; k <= harmonics; k++)
        {
            double amplitude = Amplitude(waveform, k);
            if (amplitude == 0) continue;
            for (int j = 0; j < Size; j++) sum[j] += amplitude * s_sine[(int)((long)k * j % Size)];
        }
        for (int j = 0; j < Size; j++) _samples[j] = (float)sum[j];
        _samples[Size] = _samples[0];
    }

    /// <summary>
    /// The table of a shape for a tone whose frequency may reach <paramref name="highestFrequency"/>:
    /// every harmonic it holds stays under <see cref="HarmonicCeiling"/> of the sample rate.
    /// </summary>
    public static WaveTable For(Waveform waveform, double highestFrequency, int sampleRate)
    {
        int slot = waveform switch
        {
            Waveform.Square => 0,
            Waveform.Saw => 1,
            Waveform.Triangle => 2,
            _ => throw new ArgumentOutOfRangeException(nameof(waveform), "Only square, saw and triangle come from tables."),
        };
        double room = HarmonicCeiling * sampleRate / Math.Max(highestFrequency, 1e-9);
        int index = 0;
        while (index + 1 < s_counts.Length && s_counts[index + 1] <= room) index++;
        var table = Volatile.Read(ref s_tables[slot, index]);
        if (table is not null) return table;
        var made = new WaveTable(waveform, s_counts[index]);
        return Interlocked.CompareExchange(ref s_tables[slot, index], made, null) ?? made;
    }

    /// <summary>The value at a point of the cycle, from 0 (inclusive) to 1 (exclusive).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(double cycle)
    {
        double position = cycle * Size;
        int i = (int)position;
        if ((uint)i >= Size) i &= Size - 1;
        float fraction = (float)(position - Math.Floor(position));
        float a = _samples[i];
        return a + (_samples[i + 1] - a) * fraction;
    }

    /// <summary>
    /// The Fourier series of each shape, phased so every one starts at 0 and rises: the square
    /// is high for the first half cycle, the saw climbs through 0 at the start and the end,
    /// and the triangle peaks a quarter of the way in.
    /// </summary>
    private static double Amplitude(Waveform waveform, int k) => waveform switch
    {
        Waveform.Square => k % 2 == 1 ? 4 / (Math.PI * k) : 0,
        Waveform.Saw => (k % 2 == 1 ? 2 : -2) / (Math.PI * k),
        Waveform.Triangle => k % 2 == 1 ? ((k / 2) % 2 == 0 ? 8 : -8) / (Math.PI * Math.PI * k * k) : 0,
        _ => 0,
    };

    private static float[] MakeSine()
    {
        var sine = new float[Size];
        for (int j = 0; j < Size; j++) sine[j] = (float)Math.Sin(2 * Math.PI * j / Size);
        return sine;
    }
}
