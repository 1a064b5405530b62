namespace OrbitArcade.Platform.Audio.Synthesis;

/// <summary>The synthesized drum sounds the songs use, rendered once per song.</summary>
internal sealed class DrumKit
{
    private readonly float[] _kick;
    private readonly float[] _snare;
    private readonly float[] _closedHat;
    private readonly float[] _openHat;

    public DrumKit(int sampleRate)
    {
        _kick = Synth.Sweep(Waveform.Sine, 150f, 42f, 0.3f, sampleRate);
        Synth.ApplyEnvelope(_kick, new Envelope(0.002f, 0.15f, 0.1f, 0.13f), sampleRate);

        var rattle = Synth.Tone(Waveform.Noise, sampleRate / 2f, 0.18f, sampleRate, 101u);
        Synth.HighPass(rattle, 500f, sampleRate);
        Synth.LowPass(rattle, 7000f, sampleRate);
        Synth.ApplyEnvelope(rattle, new Envelope(0.001f, 0.1f, 0f, 0.07f), sampleRate);
        var skin = Synth.Tone(Waveform.Triangle, 185f, 0.1f, sampleRate);
        Synth.ApplyEnvelope(skin, new Envelope(0.001f, 0.05f, 0f, 0.04f), sampleRate);
        _snare = Synth.Mix(rattle, skin);

        _closedHat = Hat(0.05f, 0.025f, sampleRate, 103u);
        _openHat = Hat(0.22f, 0.12f, sampleRate, 107u);
    }

    /// <summary>The sound and level of a drum character, or null for a silent step.</summary>
    /// <exception cref="FormatException">The character is not a drum.</exception>
    public (float[] Sound, float Gain)? Hit(char drum) => drum switch
    {
        'k' => (_kick, 0.9f),
        's' => (_snare, 0.5f),
        'h' => (_closedHat, 0.22f),
        'o' => (_openHat, 0.18f),
        '.' => null,
        _ => throw new FormatException($"'{drum}' is not a drum; use k, s, h, o or '.'."),
    };

    private static float[] Hat(float seconds, float decay, int sampleRate, uint seed)
    {
        var hat = Synth.Tone(Waveform.Noise, sampleRate / 2f, seconds, sampleRate, seed);
        Synth.HighPass(hat, 5000f, sampleRate);
        Synth.ApplyEnvelope(hat, new Envelope(0.001f, decay, 0f, seconds - decay), sampleRate);
        return hat;
    }
}
