using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Audio.Synthesis;

namespace OrbitArcade.Game.Scenes.Sounds;

/// <summary>
/// The game's eight songs. Each has its own key, scale, tempo and band so a player can tell
/// them apart at once; each lasts 24 to 32 seconds before it loops.
/// </summary>
public static class SongBook
{
    private static readonly string[] s_fourOnTheFloor = ["k...k...k...k...", "....s.......s...", "..h...h...h...h."];

    /// <summary>The number of songs.</summary>
    public static int Count => Scores.Count;

    /// <summary>Renders song <paramref name="index"/>, from 0 to <see cref="Count"/> − 1.</summary>
    public static SoundClip Song(int index)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index));
        return MusicComposer.Render(Scores[index]);
    }

    /// <summary>The scores, in order: the runner's seven songs, then the introduction's, which the hex world plays too.</summary>
    public static IReadOnlyList<SongScore> Scores { get; } =
    [
        // Bright C major chip tune over a bouncing octave bass.
        new("Orbit", 128f, 16,
        [
            new("E5 G5 C6:4 B5 G5 E5:4 | A5 G5 E5 C5 D5:4 E5:4 | F5 A5 C6:4 A5 F5 G5:4 | G5:6 F5 E5 D5 -:4 |" +
                "E5 G5 C6:4 B5 G5 E5:4 | A5 G5 E5 C5 D5:4 E5:4 | F5 A5 C6:4 A5 F5 G5:4 | D5 E5 D5 B4 C5:8",
                Instruments.PulseLead),
            new("C2 C3 C2 C3 C2 C3 C2 C3 | A1 A2 A1 A2 A1 A2 A1 A2 | F1 F2 F1 F2 F1 F2 F1 F2 | G1 G2 G1 G2 G1 G2 G1 G2",
                Instruments.SawBass),
        ], s_fourOnTheFloor),

        // Slow, dreamy A minor pentatonic with a soft flute over pads.
        new("Drift", 92f, 12,
        [
            new("A4:4 C5 D5 E5:6 D5 | C5:4 A4:4 G4:4 A4:4 | E5:4 G5 E5 D5:4 C5:4 | D5:8 -:8", Instruments.SoftLead),
            new("A3+C4+E4:16 F3+A3+C4:16 C4+E4+G4:16 G3+B3+D4:16", Instruments.Pad),
            new("A1:12 E2:4 | F1:12 C2:4 | C2:12 G1:4 | G1:12 D2:4", Instruments.SubBass),
        ], ["k.......k.k.....", "........s.......", "h.h.h.h.h.h.h.h."]),

        // Fast E minor drive with a detuned saw lead and busy hats.
        new("Rush", 150f, 16,
        [
            new("E5 -:1 E5:1 G5 B5 A5 G5 F#5 G5 | E5:4 C5 E5 G5:4 E5:4 | D5 G5 B5 D6 B5 G5 A5:4 | F#5:4 A5:4 D5:4 F#5:4",
                Instruments.SawLead),
            new("E2 E2 E3 E2 E2 E3 E2 D3 | C2 C2 C3 C2 C2 C3 C2 B2 | G1 G1 G2 G1 G1 G2 G1 A1 | D2 D2 D3 D2 D2 D3 D2 D2",
                Instruments.SquareBass),
        ], ["k...k...k...k.k.", "....s.......s..s", "hhhohhhhhhhohhhh"]),

        // D dorian bells over a plucked arpeggio.
        new("Nebula", 110f, 12,
        [
            new("A5:3 F5:3 D5 E5:4 F5:4 | G5:3 B5:3 A5 G5:8 | F5:3 A5:3 C6 B5:4 A5:4 | G5:4 E5:4 D5:8", Instruments.Bell),
            new("D4 F4 A4 C5 D5 C5 A4 F4 | G3 B3 D4 F4 G4 F4 D4 B3 | D4 F4 A4 C5 D5 C5 A4 F4 | C4 E4 G4 B4 C5 B4 G4 E4",
                Instruments.Pluck),
            new("D2:6 D2 -:4 A1:4 | G1:6 G1 -:4 D2:4 | D2:6 D2 -:4 A1:4 | C2:6 C2 -:4 G1:4", Instruments.SawBass),
        ], ["k.....k...k.....", "....s.......s...", "..h...h...h...h."]),

        // A cheerful F major march on organ with an oom-pah bass.
        new("Parade", 120f, 12,
        [
            new("C5 F5 F5 G5 A5:4 F5:4 | Bb5 A5 G5 F5 D5:4 Bb4:4 | C5 E5 G5 Bb5 A5 G5 E5:4 | F5:4 C5:4 F5:8", Instruments.Organ),
            new("F2:4 C3:4 F2:4 C3:4 | Bb1:4 F2:4 Bb1:4 F2:4 | C2:4 G2:4 C2:4 G2:4 | F2:4 C3:4 F2:4 C3:4",
                Instruments.TriangleBass),
        ], ["k.......k.......", "....s.s.....s.ss", "h...h...h...h..."]),

        // B harmonic minor with a singing saw and a sparse, rolling beat.
        new("Mirage", 100f, 12,
        [
            new("B4 C#5 D5:4 F#5:4 E5 D5 | E5 F#5 G5:4 F#5 E5 D5:4 | C#5 D5 E5 F#5 A#4:4 C#5:4 | B4:12 -:4",
                Instruments.SawLead with { Vibrato = 18f, Cutoff = 1800f }),
            new("B3+D4+F#4:16 E3+G3+B3:16 F#3+A#3+C#4:16 B3+D4+F#4:16", Instruments.Pad),
            new("B1:4 -:2 B1 F#2:4 B1:4 | E2:4 -:2 E2 B1:4 E2:4 | F#1:4 -:2 F#1 C#2:4 F#2:4 | B1:4 -:2 B1 F#2:4 B1:4",
                Instruments.SubBass),
        ], ["k.....k.k.......", "....s.........s.", "h..h..h.h..h..h."]),

        // Upbeat G mixolydian with a chip lead, a triangle arpeggio and a syncopated bass.
        new("Skyline", 136f, 16,
        [
            new("D5 G5 A5 B5:4 A5 G5 D5 | F5:4 E5 D5 C5:4 A4:4 | C5 E5 G5 C6:4 B5 G5 E5 | F5 E5 D5:4 G5:8",
                Instruments.PulseLead with { Cutoff = 2500f }),
            new("G4 B4 D5 B4 G4 B4 D5 B4 | F4 A4 C5 A4 F4 A4 C5 A4 | C4 E4 G4 E4 C4 E4 G4 E4 | G4 B4 D5 B4 G4 B4 D5 B4",
                Instruments.Bell with { Gain = 0.18f, Waveform = Waveform.Sine }),
            new("G1:3 G1:3 G1 G2 G1 D2:4 | F1:3 F1:3 F1 F2 F1 C2:4 | C2:3 C2:3 C2 C3 C2 G1:4 | G1:3 G1:3 G1 G2 G1 D2:4",
                Instruments.SquareBass),
        ], ["k..k..k...k..k..", "....s.......s...", "h.hoh.h.h.hoh.h."]),

        // A gentle E-flat major waltz on music box, plucked chords and a soft bass.
        new("Moonlight", 76f, 12,
        [
            new("G5:4 Bb5:4 Eb6:4 | C6:6 Ab5 F5:4 | D5:4 F5:4 Bb5:4 | G5:8 Eb5:4", Instruments.Bell),
            new("-:4 G3+Bb3:4 G3+Bb3:4 | -:4 Ab3+C4:4 Ab3+C4:4 | -:4 F3+Ab3+D4:4 F3+Ab3+D4:4 | -:4 G3+Bb3:4 G3+Bb3:4",
                Instruments.Pluck with { Gain = 0.15f, Cutoff = 1200f }),
            new("Eb2:12 | Ab1:12 | Bb1:12 | Eb2:12", Instruments.TriangleBass with { Gain = 0.4f }),
        ], ["k...........", "....h...h..."], StepsPerBar: 12),
    ];
}
