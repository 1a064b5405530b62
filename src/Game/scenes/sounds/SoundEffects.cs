using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Audio.Synthesis;

namespace OrbitArcade.Game.Scenes.Sounds;

/// <summary>
/// The game's ready-made effects. Each call synthesizes a fresh clip at
/// <see cref="SoundClip.DefaultSampleRate"/>; call once at start-up and keep the clip.
/// </summary>
public static class SoundEffects
{
    private const int Rate = SoundClip.DefaultSampleRate;

    /// <summary>A springy upward square-wave chirp.</summary>
    public static SoundClip Jump()
    {
        var body = Synth.Sweep(Waveform.Square, 220f, 660f, 0.2f, Rate);
        Synth.LowPass(body, 3200f, Rate);
        Synth.ApplyEnvelope(body, new Envelope(0.005f, 0.08f, 0.6f, 0.1f), Rate);
        return Finish("Jump", body);
    }

    /// <summary>A bright two-note chime, B5 then E6.</summary>
    public static SoundClip Coin() =>
        Chime("Coin", [Synth.NoteFrequency("B5"), Synth.NoteFrequency("E6")], 0.07f, 0.35f);

    /// <summary>A quick sparkling triangle arpeggio up a major chord.</summary>
    public static SoundClip Token()
    {
        var notes = new[] { "C6", "E6", "G6", "C7" };
        var mixed = new float[Synth.SampleCount(0.4f, Rate)];
        for (int i = 0; i < notes.Length; i++)
        {
            var note = Synth.Tone(Waveform.Triangle, Synth.NoteFrequency(notes[i]), 0.4f - i * 0.045f, Rate);
            Synth.ApplyEnvelope(note, new Envelope(0.002f, 0.12f, 0.15f, 0.15f), Rate);
            Synth.MixInto(mixed, note, 0.7f, Synth.SampleCount(i * 0.045f, Rate));
        }
        return Finish("Token", mixed);
    }

    /// <summary>
    /// A hollow woody thock: a falling triangle knock and mid-band noise over a short thud. Most
    /// of it sits between 250 Hz and 2 kHz, so it still cuts through on small speakers.
    /// </summary>
    public static SoundClip Hit() => Impact("Hit", 0.26f, knockFrom: 420f, knockTo: 190f, Waveform.Triangle,
        noiseLow: 350f, noiseHigh: 1800f, thudFrom: 130f, seed: 11u);

    /// <summary>A harder, brighter crunch than <see cref="Hit"/>: a square knock and crackling noise.</summary>
    public static SoundClip Brick() => Impact("Brick", 0.32f, knockFrom: 300f, knockTo: 120f, Waveform.Square,
        noiseLow: 600f, noiseHigh: 4200f, thudFrom: 110f, seed: 23u);

    /// <summary>A long rumbling blast whose noise darkens as it fades.</summary>
    public static SoundClip Explosion()
    {
        const float seconds = 1.1f;
        var noise = Synth.Tone(Waveform.Noise, Rate / 2f, seconds, Rate, 31u);
        Synth.LowPass(noise, 4000f, 180f, Rate);
        Synth.ApplyEnvelope(noise, new Envelope(0.004f, 0.25f, 0.35f, 0.8f), Rate);
        var rumble = Synth.Sweep(Waveform.Sine, 90f, 30f, seconds, Rate);
        Synth.ApplyEnvelope(rumble, new Envelope(0.004f, 0.4f, 0.2f, 0.6f), Rate);
        return Finish("Explosion", Synth.Mix(noise, Scaled(rumble, 0.8f)));
    }

    /// <summary>A shimmering, detuned rising hum.</summary>
    public static SoundClip Shield()
    {
        const float seconds = 0.6f;
        var low = Synth.Oscillate(Waveform.Triangle, t => 330 * Math.Pow(2, t / seconds) * (1 + 0.01 * Math.Sin(2 * Math.PI * 18 * t)), seconds, Rate);
        var high = Synth.Oscillate(Waveform.Sine, t => 663 * Math.Pow(2, t / seconds), seconds, Rate);
        var mixed = Synth.Mix(low, Scaled(high, 0.5f));
        Synth.ApplyEnvelope(mixed, new Envelope(0.06f, 0.2f, 0.6f, 0.25f), Rate);
        return Finish("Shield", mixed);
    }

    /// <summary>A bright two-note "yes" for a choice made or a purchase: a fifth up, E6 to B6.</summary>
    public static SoundClip Confirm()
    {
        var mixed = new float[Synth.SampleCount(0.24f, Rate)];
        string[] notes = ["E6", "B6"];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.NoteFrequency(notes[i]);
            float length = i == 0 ? 0.1f : 0.16f;
            var note = Synth.Mix(Synth.Tone(Waveform.Triangle, f, length, Rate), Scaled(Synth.Tone(Waveform.Sine, f / 2, length, Rate), 0.5f));
            Synth.ApplyEnvelope(note, new Envelope(0.002f, 0.04f, 0.55f, 0.06f), Rate);
            Synth.MixInto(mixed, note, 1f, Synth.SampleCount(i * 0.075f, Rate));
        }
        return Finish("Confirm", mixed);
    }

    /// <summary>A soft rising two-note blip as the pointer or the focus comes onto a button.</summary>
    public static SoundClip ButtonHover()
    {
        var mixed = new float[Synth.SampleCount(0.15f, Rate)];
        string[] notes = ["E6", "A6"];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.NoteFrequency(notes[i]);
            var blip = Synth.Mix(Synth.Tone(Waveform.Sine, f, 0.08f, Rate), Scaled(Synth.Tone(Waveform.Triangle, f, 0.08f, Rate), 0.4f));
            Synth.ApplyEnvelope(blip, new Envelope(0.003f, 0.02f, 0.6f, 0.03f), Rate);
            Synth.MixInto(mixed, blip, 1f, Synth.SampleCount(i * 0.04f, Rate));
        }
        return Finish("ButtonHover", mixed);
    }

    /// <summary>A short woody click with a low thump under it, as a button goes down.</summary>
    public static SoundClip ButtonPress()
    {
        var mixed = new float[Synth.SampleCount(0.15f, Rate)];
        var click = Synth.Sweep(Waveform.Triangle, Synth.NoteFrequency("E6"), Synth.NoteFrequency("E5"), 0.08f, Rate);
        Synth.ApplyEnvelope(click, new Envelope(0.001f, 0.02f, 0.55f, 0.03f), Rate);
        var thump = Synth.Sweep(Waveform.Sine, 220f, 110f, 0.11f, Rate);
        Synth.ApplyEnvelope(thump, new Envelope(0.002f, 0.03f, 0.6f, 0.04f), Rate);
        Synth.MixInto(mixed, click, 1f, 0);
        Synth.MixInto(mixed, thump, 0.6f, 0);
        return Finish("ButtonPress", mixed);
    }

    /// <summary>A low double buzz that says "no".</summary>
    public static SoundClip Refusal()
    {
        var mixed = new float[Synth.SampleCount(0.4f, Rate)];
        for (int i = 0; i < 2; i++)
        {
            var buzz = Synth.Mix(Synth.Tone(Waveform.Saw, 98f, 0.15f, Rate), Synth.Tone(Waveform.Square, 92.5f, 0.15f, Rate));
            Synth.LowPass(buzz, 900f, Rate);
            Synth.ApplyEnvelope(buzz, new Envelope(0.005f, 0.03f, 0.8f, 0.04f), Rate);
            Synth.MixInto(mixed, buzz, 1f, Synth.SampleCount(i * 0.2f, Rate));
        }
        return Finish("Refusal", mixed);
    }

    /// <summary>A rising square-wave arpeggio that glides up into each note.</summary>
    public static SoundClip PowerUp()
    {
        var notes = new[] { "C5", "E5", "G5", "C6", "E6" };
        const float spacing = 0.07f;
        var mixed = new float[Synth.SampleCount(spacing * notes.Length + 0.2f, Rate)];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.NoteFrequency(notes[i]);
            float length = i == notes.Length - 1 ? 0.27f : spacing + 0.02f;
            var note = Synth.Sweep(Waveform.Square, f * 0.94f, f, length, Rate);
            Synth.LowPass(note, 4500f, Rate);
            Synth.ApplyEnvelope(note, new Envelope(0.003f, 0.04f, 0.5f, 0.04f), Rate);
            Synth.MixInto(mixed, note, 0.6f, Synth.SampleCount(i * spacing, Rate));
        }
        return Finish("PowerUp", mixed);
    }

    /// <summary>A short, round upward blip with a little shine on top.</summary>
    public static SoundClip Score()
    {
        const float seconds = 0.15f;
        var blip = Synth.Sweep(Waveform.Sine, 880f, 1320f, seconds, Rate);
        var shine = Synth.Sweep(Waveform.Triangle, 1760f, 2640f, seconds, Rate);
        var mixed = Synth.Mix(blip, Scaled(shine, 0.25f));
        Synth.ApplyEnvelope(mixed, new Envelope(0.003f, 0.04f, 0.6f, 0.07f), Rate);
        return Finish("Score", mixed);
    }

    /// <summary>A slow descending phrase that ends on a low, sagging note.</summary>
    public static SoundClip GameOver()
    {
        var notes = new[] { "G4", "F#4", "F4", "E4" };
        var lengths = new[] { 0.28f, 0.28f, 0.28f, 0.8f };
        var mixed = new float[Synth.SampleCount(1.7f, Rate)];
        float start = 0f;
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.NoteFrequency(notes[i]);
            bool last = i == notes.Length - 1;
            float length = lengths[i];
            var note = last
                ? Synth.Oscillate(Waveform.Square, t => f * Math.Pow(0.94, t / length) * (1 + 0.012 * Math.Sin(2 * Math.PI * 6 * t)), length, Rate)
                : Synth.Tone(Waveform.Square, f, length, Rate);
            Synth.LowPass(note, 1800f, Rate);
            Synth.ApplyEnvelope(note, new Envelope(0.01f, 0.1f, 0.6f, last ? 0.5f : 0.08f), Rate);
            Synth.MixInto(mixed, note, 0.7f, Synth.SampleCount(start, Rate));
            start += length + 0.02f;
        }
        return Finish("GameOver", mixed);
    }

    /// <summary>A breathy noise sweep that swells and rises.</summary>
    public static SoundClip Whoosh()
    {
        var noise = Synth.Tone(Waveform.Noise, Rate / 2f, 0.55f, Rate, 53u);
        Synth.LowPass(noise, 300f, 5000f, Rate);
        Synth.HighPass(noise, 150f, Rate);
        Synth.ApplyEnvelope(noise, new Envelope(0.25f, 0.1f, 0.7f, 0.2f), Rate);
        return Finish("Whoosh", noise);
    }

    /// <summary>A zappy downward shot.</summary>
    public static SoundClip Laser()
    {
        var zap = Synth.Sweep(Waveform.Square, 1800f, 180f, 0.22f, Rate);
        var edge = Synth.Sweep(Waveform.Saw, 1810f, 182f, 0.22f, Rate);
        var mixed = Synth.Mix(Scaled(zap, 0.6f), Scaled(edge, 0.4f));
        Synth.LowPass(mixed, 7000f, 1500f, Rate);
        Synth.ApplyEnvelope(mixed, new Envelope(0.002f, 0.06f, 0.5f, 0.12f), Rate);
        return Finish("Laser", mixed);
    }

    /// <summary>A long wobbling slide downwards.</summary>
    public static SoundClip Fall()
    {
        const float seconds = 0.9f;
        var slide = Synth.Oscillate(Waveform.Triangle,
            t => 900 * Math.Pow(120 / 900.0, t / seconds) * (1 + 0.03 * Math.Sin(2 * Math.PI * 9 * t)), seconds, Rate);
        Synth.ApplyEnvelope(slide, new Envelope(0.01f, 0.2f, 0.8f, 0.3f), Rate);
        return Finish("Fall", slide);
    }

    /// <summary>A plain tone with a short fade at both ends so it starts and stops cleanly.</summary>
    public static SoundClip Tone(string name, float frequency, float seconds, Waveform waveform)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (seconds <= 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        var tone = Synth.Tone(waveform, frequency, seconds, Rate);
        float edge = Math.Min(0.01f, seconds / 4);
        Synth.ApplyEnvelope(tone, new Envelope(edge, 0f, 1f, edge), Rate);
        return Finish(name, tone);
    }

    /// <summary>
    /// Bell-like notes struck one after another, <paramref name="spacing"/> seconds apart, each
    /// ringing for <paramref name="ring"/> seconds. Each note pairs a sine with a quieter sine
    /// an octave and a fifth up, which gives the metallic shine.
    /// </summary>
    public static SoundClip Chime(string name, float[] frequencies, float spacing = 0.08f, float ring = 0.4f)
    {
        ArgumentNullException.ThrowIfNull(frequencies);
        if (frequencies.Length == 0) throw new ArgumentException("A chime needs at least one note.", nameof(frequencies));
        if (spacing < 0) throw new ArgumentOutOfRangeException(nameof(spacing));
        if (ring <= 0) throw new ArgumentOutOfRangeException(nameof(ring));
        var mixed = new float[Synth.SampleCount(spacing * (frequencies.Length - 1) + ring, Rate)];
        for (int i = 0; i < frequencies.Length; i++)
        {
            var note = Synth.Mix(
                Synth.Tone(Waveform.Sine, frequencies[i], ring, Rate),
                Scaled(Synth.Tone(Waveform.Sine, frequencies[i] * 3, ring, Rate), 0.25f),
                Scaled(Synth.Tone(Waveform.Square, frequencies[i], ring, Rate), 0.08f));
            Synth.ApplyEnvelope(note, new Envelope(0.002f, ring * 0.5f, 0.1f, ring * 0.45f), Rate);
            Synth.MixInto(mixed, note, 1f, Synth.SampleCount(i * spacing, Rate));
        }
        return Finish(name, mixed);
    }

    /// <summary>
    /// A knock that falls in pitch, band-passed noise for the crunch and a quieter low thud,
    /// gently saturated so the hit is dense rather than one sharp spike.
    /// </summary>
    private static SoundClip Impact(string name, float seconds, float knockFrom, float knockTo, Waveform knockWave,
        float noiseLow, float noiseHigh, float thudFrom, uint seed)
    {
        var knock = Synth.Sweep(knockWave, knockFrom, knockTo, seconds, Rate);
        Synth.LowPass(knock, 2500f, Rate);
        Synth.ApplyEnvelope(knock, new Envelope(0.002f, seconds * 0.45f, 0.2f, seconds * 0.4f), Rate);
        var noise = Synth.Tone(Waveform.Noise, Rate / 2f, seconds, Rate, seed);
        Synth.HighPass(noise, noiseLow, Rate);
        Synth.HighPass(noise, noiseLow, Rate);
        Synth.LowPass(noise, noiseHigh, noiseHigh * 0.5f, Rate);
        Synth.ApplyEnvelope(noise, new Envelope(0.001f, seconds * 0.3f, 0.25f, seconds * 0.45f), Rate);
        var thud = Synth.Sweep(Waveform.Sine, thudFrom, thudFrom * 0.5f, seconds, Rate);
        Synth.ApplyEnvelope(thud, new Envelope(0.002f, seconds * 0.3f, 0.1f, seconds * 0.3f), Rate);
        var mixed = Synth.Mix(Scaled(knock, 0.8f), Scaled(noise, 1.2f), Scaled(thud, 0.35f));
        Synth.Normalize(mixed, 1f);
        Synth.Saturate(mixed, 2.5f);
        return Finish(name, mixed);
    }

    private static float[] Scaled(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    private static SoundClip Finish(string name, float[] samples)
    {
        Synth.Normalize(samples, 0.9f);
        return new SoundClip(name, samples, Rate);
    }
}
