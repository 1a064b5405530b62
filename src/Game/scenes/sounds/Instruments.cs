using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Audio.Synthesis;

namespace OrbitArcade.Game.Scenes.Sounds;

/// <summary>The instrument presets the game's songs are written for.</summary>
public static class Instruments
{
    /// <summary>A classic square-wave chip lead.</summary>
    public static Instrument PulseLead { get; } = new(Waveform.Square, new Envelope(0.005f, 0.1f, 0.6f, 0.08f), 0.2f, Cutoff: 3500f);

    /// <summary>A round, flute-like triangle lead with vibrato.</summary>
    public static Instrument SoftLead { get; } = new(Waveform.Triangle, new Envelope(0.03f, 0.2f, 0.75f, 0.15f), 0.4f, Vibrato: 14f);

    /// <summary>A thick, detuned saw lead.</summary>
    public static Instrument SawLead { get; } = new(Waveform.Saw, new Envelope(0.01f, 0.15f, 0.6f, 0.1f), 0.22f, Cutoff: 2600f, Detune: 9f);

    /// <summary>A music-box bell that rings out and fades.</summary>
    public static Instrument Bell { get; } = new(Waveform.Triangle, new Envelope(0.002f, 0.6f, 0f, 0.5f), 0.45f, Gate: 1f);

    /// <summary>A short plucked saw for arpeggios.</summary>
    public static Instrument Pluck { get; } = new(Waveform.Saw, new Envelope(0.002f, 0.18f, 0f, 0.1f), 0.22f, Cutoff: 1800f);

    /// <summary>A slow, soft, detuned pad for held chords.</summary>
    public static Instrument Pad { get; } = new(Waveform.Saw, new Envelope(0.3f, 0.5f, 0.7f, 0.6f), 0.1f, Cutoff: 1000f, Detune: 10f, Gate: 0.95f);

    /// <summary>A reedy square organ.</summary>
    public static Instrument Organ { get; } = new(Waveform.Square, new Envelope(0.01f, 0.05f, 0.9f, 0.05f), 0.16f, Cutoff: 1400f, Detune: 4f);

    /// <summary>A deep, clean sine bass.</summary>
    public static Instrument SubBass { get; } = new(Waveform.Sine, new Envelope(0.01f, 0.2f, 0.8f, 0.1f), 0.6f);

    /// <summary>A punchy filtered saw bass.</summary>
    public static Instrument SawBass { get; } = new(Waveform.Saw, new Envelope(0.005f, 0.15f, 0.5f, 0.05f), 0.4f, Cutoff: 650f);

    /// <summary>A hollow filtered square bass.</summary>
    public static Instrument SquareBass { get; } = new(Waveform.Square, new Envelope(0.005f, 0.12f, 0.6f, 0.05f), 0.28f, Cutoff: 550f);

    /// <summary>A soft triangle bass.</summary>
    public static Instrument TriangleBass { get; } = new(Waveform.Triangle, new Envelope(0.005f, 0.1f, 0.7f, 0.06f), 0.55f);
}
