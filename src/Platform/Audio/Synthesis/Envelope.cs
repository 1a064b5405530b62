using System.Runtime.CompilerServices;

namespace OrbitArcade.Platform.Audio.Synthesis;

/// <summary>
/// An attack–decay–sustain–release volume shape. Times are in seconds and the sustain is a
/// level from 0 to 1. Decay and release fall along a curve rather than a straight line, which
/// sounds like a struck or plucked source instead of a fader.
/// </summary>
/// <param name="Attack">Seconds to rise from silence to full level.</param>
/// <param name="Decay">Seconds to fall from full level to the sustain level.</param>
/// <param name="Sustain">Level held while the note is down, from 0 to 1.</param>
/// <param name="Release">Seconds to fade to silence once the note is let go.</param>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>
    /// The level at <paramref name="time"/> seconds after the note started, for a note held
    /// down for <paramref name="gate"/> seconds.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Level(double time, double gate)
    {
        if (time < 0) return 0f;
        if (time < gate) return (float)Held(time);
        if (Release <= 0) return 0f;
        double x = (time - gate) / Release;
        if (x >= 1) return 0f;
        double remaining = 1 - x;
        return (float)(Held(gate) * remaining * remaining);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private double Held(double time)
    {
        if (time < Attack) return time / Attack;
        double sinceAttack = time - Attack;
        if (Decay <= 0 || sinceAttack >= Decay) return Sustain;
        double remaining = 1 - sinceAttack / Decay;
        return Sustain + (1 - Sustain) * remaining * remaining;
    }
}
