/*
 * Converts sound clips to WAV bytes and back, keeping no state between calls. Writing fills one
 * array with a fixed header and the samples, then hands it to the stream in a single call. Reading
 * walks the chunks instead of assuming that layout, so it skips unknown chunks, but the format
 * chunk must come before the data. The first data chunk ends the walk.
 */
using System.Buffers.Binary;

namespace OrbitArcade.Platform.Audio;

/// <summary>Mono 16-bit PCM WAV files: clips written out for listening and measuring, and read back.</summary>
public static class WavFile
{
    private const int HeaderBytes = 44;

    /// <summary>Writes a clip; samples outside −1 to 1 are held at the ends.</summary>
    public static void Write(Stream stream, SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        int dataBytes = samples.Length * sizeof(short);
        var bytes = new byte[HeaderBytes + dataBytes];
        var header = bytes.AsSpan();
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out the first 8 bytes: 100 samples make a 244-byte file and store
        // 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(header[(HeaderBytes + 2 * i)..], ToPcm(samples[i]));
        stream.Write(bytes);
    }

    /// <summary>Reads a mono 16-bit PCM file written by <see cref="Write"/> (or any tool that writes the plain form).</summary>
    /// <exception cref="InvalidDataException">The file is not a mono 16-bit PCM WAV.</exception>
    public static SoundClip Read(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name}: not a WAV file.");
        int rate = 0;
        int at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file[(at + 4)..]);
            // A chunk that claims more bytes than remain is cut to what is there, so a truncated
            // file still gives its samples.
            var body = file.Slice(at + 8, Math.Clamp(size, 0, file.Length - at - 8));
            if (id.SequenceEqual("fmt "u8))
            {
                // The length test comes first because the later reads reach byte 15 of the body.
                if (body.Length < 16 || BinaryPrimitives.ReadInt16LittleEndian(body) != 1 ||
                    BinaryPrimitives.ReadInt16LittleEndian(body[2..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(body[14..]) != 16)
                    throw new InvalidDataException($"{name}: only mono 16-bit PCM is read.");
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (rate <= 0) throw new InvalidDataException($"{name}: the data comes before the format.");
                // Halving drops an odd last byte, which is no whole sample.
                var samples = new float[body.Length / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]) / 32767f;
                return new SoundClip(name, samples, rate);
            }
            // Chunks are padded to an even length, so a size of 5 moves on 14 bytes.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{name}: no sound data.");
    }

    /// <summary>
    /// Clamp lets NaN through, so it becomes silence first. Scaling by 32767 mirrors the division
    /// in Read: −1 is stored as −32767 and reads back as −1.
    /// </summary>
    private static short ToPcm(float sample) => (short)Math.Round(Math.Clamp(float.IsNaN(sample) ? 0f : sample, -1f, 1f) * short.MaxValue);
}
