/*
 * Converts a clip's float samples to 16-bit PCM in unmanaged memory, which the caller owns and
 * must free. Samples and Wav differ only in the header; both fill their buffer through Convert.
 */
using System.Runtime.InteropServices;
using OrbitArcade.Platform.Audio;

namespace OrbitArcade.Desktop.Sound;

/// <summary>A clip's float samples as 16-bit PCM in native memory, bare or as a WAV file image.</summary>
internal static unsafe class PcmData
{
    private const int WavHeaderBytes = 44;

    /// <summary>Bare 16-bit samples; free with <see cref="NativeMemory.Free"/>.</summary>
    public static short* Samples(SoundClip clip)
    {
        // At least one element is allocated, so an empty clip still yields a buffer to free.
        var samples = (short*)NativeMemory.Alloc((nuint)Math.Max(1, clip.Samples.Length), sizeof(short));
        Convert(clip.Samples, samples);
        return samples;
    }

    /// <summary>A mono 16-bit WAV file image; free with <see cref="NativeMemory.Free"/>.</summary>
    public static byte* Wav(SoundClip clip, out int length)
    {
        int dataBytes = clip.Samples.Length * sizeof(short);
        length = WavHeaderBytes + dataBytes;
        var wav = (byte*)NativeMemory.Alloc((nuint)length);
        var header = new Span<byte>(wav, WavHeaderBytes);
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes: 1000 samples make 2000 data bytes, a
        // length of 2044 and 2036 here.
        BitConverter.TryWriteBytes(header[4..], length - 8);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BitConverter.TryWriteBytes(header[16..], 16);
        BitConverter.TryWriteBytes(header[20..], (short)1);
        BitConverter.TryWriteBytes(header[22..], (short)1);
        BitConverter.TryWriteBytes(header[24..], clip.SampleRate);
        // Bytes per second: one channel of two-byte samples.
        BitConverter.TryWriteBytes(header[28..], clip.SampleRate * sizeof(short));
        BitConverter.TryWriteBytes(header[32..], (short)sizeof(short));
        BitConverter.TryWriteBytes(header[34..], (short)16);
        "data"u8.CopyTo(header[36..]);
        BitConverter.TryWriteBytes(header[40..], dataBytes);
        Convert(clip.Samples, (short*)(wav + WavHeaderBytes));
        return wav;
    }

    private static void Convert(float[] source, short* target)
    {
        // Clamping first keeps loud samples from overflowing a short; 1 becomes 32767, -1 becomes
        // -32767, and 0.5 truncates to 16383.
        for (int i = 0; i < source.Length; i++) target[i] = (short)(Math.Clamp(source[i], -1f, 1f) * short.MaxValue);
    }
}
