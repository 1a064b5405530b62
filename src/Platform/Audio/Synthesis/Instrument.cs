namespace OrbitArcade.Platform.Audio.Synthesis;

/// <summary>How a track of a song sounds: its oscillator, volume shape and tone colour.</summary>
/// <param name="Waveform">The oscillator shape.</param>
/// <param name="Envelope">The volume shape of every note.</param>
/// <param name="Gain">Level of one note before the song is normalised.</param>
/// <param name="Cutoff">Low-pass cutoff in hertz that softens the tone; 0 leaves it open.</param>
/// <param name="Detune">Cents by which a second oscillator runs sharp, for a thicker sound; 0 for one oscillator.</param>
/// <param name="Vibrato">Depth in cents of a gentle pitch wobble; 0 for none.</param>
/// <param name="Gate">Share of a note's written length it is held before its release starts.</param>
public sealed record Instrument(
    Waveform Waveform,
    Envelope Envelope,
    float Gain,
    float Cutoff = 0f,
    float Detune = 0f,
    float Vibrato = 0f,
    float Gate = 0.85f);
