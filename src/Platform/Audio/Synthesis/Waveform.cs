namespace OrbitArcade.Platform.Audio.Synthesis;

/// <summary>The basic oscillator shapes the synthesizer can play.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>A hollow, bright tone with odd harmonics.</summary>
    Square,

    /// <summary>A soft tone between sine and square.</summary>
    Triangle,

    /// <summary>A buzzy tone with every harmonic.</summary>
    Saw,

    /// <summary>Seeded noise that holds each value for half a cycle, so its frequency sets its colour.</summary>
    Noise,
}
