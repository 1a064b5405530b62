namespace OrbitArcade.Platform.Audio.Synthesis;

/// <summary>The synthesized drum sounds the songs use, made once per sample rate and shared.</summary>
internal sealed class DrumKit
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Lazy<DrumKit>> s_kits = new();

    private readonly float[] _kick;
    private readonly float[] _snare;
    private readonly float[] _closedHat;
    private readonly float[] _openHat;

    /// <summary>The kit at a sample rate.</summary>
    public static DrumKit At(int sampleRate) => s_kits.GetOrAdd(sampleRate, rate => new Lazy<DrumKit>(() => new DrumKit(rate))).Value;

    /// <summary>Refuses a character that is neither a drum nor a rest.</summary>
    /// <exception cref="FormatException">The character is not a drum.</exception>
    public static void Check(char drum)
    {
        if (drum is not ('k' or 's' or 'h' or 'o' or '.'))
            throw new FormatException($"'{drum}' is not a drum; use k, s, h, o or '.'.");
    }

    private DrumKit(int sampleRate)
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
    public (float[] Sound, float Gain)? Hit(char drum) => drum switch
    {
        'k' => (_kick, 0.9f),
        's' => (_snare, 0.5f),
        'h' => (_closedHat, 0.22f),
        'o' => (_openHat, 0.18f),
        _ => null,
    };

    private static float[] Hat(float seconds, float decay, int sampleRate, uint seed)
    {
        var hat = Synth.Tone(Waveform.Noise, sampleRate / 2f, seconds, sampleRate, seed);
        Synth.HighPass(hat, 5000f, sampleRate);
        Synth.ApplyEnvelope(hat, new Envelope(0.001f, decay, 0f, seconds - decay), sampleRate);
        return hat;
    }
}
