using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Audio.Synthesis;

namespace OrbitArcade.Game.Scenes.Sounds;

/// <summary>
/// The game's eight songs. Each has its own key (spread round the circle of fifths), scale,
/// tempo, band, hook and drum pattern, so a player can tell them apart at once; each lasts
/// 24 to 32 seconds before it loops.
/// </summary>
public static class SongBook
{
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
        ], ["k...k...k...k...", "....s.......s...", "..h...h...h...h."]),

        // Slow, dreamy C-sharp minor pentatonic with a soft flute over pads.
        new("Drift", 92f, 12,
        [
            new("C#5:4 E5 F#5 G#5:6 F#5 | E5:4 C#5:4 B4:4 C#5:4 | G#5:4 B5 G#5 F#5:4 E5:4 | F#5:8 -:8", Instruments.SoftLead),
            new("C#4+E4+G#4:16 A3+C#4+E4:16 E4+G#4+B4:16 B3+D#4+F#4:16", Instruments.Pad),
            new("C#2:12 G#2:4 | A1:12 E2:4 | E2:12 B1:4 | B1:12 F#2:4", Instruments.SubBass),
        ], ["k.......k.k.....", "........s.......", "h.h.h.h.h.h.h.h."]),

        // Fast B-flat minor drive with a detuned saw lead and busy hats.
        new("Rush", 150f, 16,
        [
            new("Bb4 -:1 Bb4:1 Db5 F5 Eb5 Db5 C5 Db5 | Bb4:4 Gb4 Bb4 Db5:4 Bb4:4 | Ab4 Db5 F5 Ab5 Gb5 Eb5 F5:4 | C5:4 Eb5:4 Ab4:4 C5:4",
                Instruments.SawLead),
            new("Bb1 Bb1 Bb2 Bb1 Bb1 Bb2 Bb1 Ab2 | Gb1 Gb1 Gb2 Gb1 Gb1 Gb2 Gb1 F2 | Db2 Db2 Db3 Db2 Db2 Db3 Db2 Eb2 | Ab1 Ab1 Ab2 Ab1 Ab1 Ab2 Ab1 Ab1",
                Instruments.SquareBass),
        ], ["k...k...k...k.k.", "....s.......s..s", "hhhohhhhhhhohhhh"]),

        // E dorian bells over a plucked arpeggio.
        new("Nebula", 110f, 12,
        [
            new("B5:3 G5:3 E5 F#5:4 G5:4 | A5:3 C#6:3 B5 A5:8 | G5:3 B5:3 D6 C#6:4 B5:4 | A5:4 F#5:4 E5:8", Instruments.Bell),
            new("E4 G4 B4 D5 E5 D5 B4 G4 | A3 C#4 E4 G4 A4 G4 E4 C#4 | E4 G4 B4 D5 E5 D5 B4 G4 | D4 F#4 A4 C#5 D5 C#5 A4 F#4",
                Instruments.Pluck),
            new("E2:6 E2 -:4 B1:4 | A1:6 A1 -:4 E2:4 | E2:6 E2 -:4 B1:4 | D2:6 D2 -:4 A1:4", Instruments.SawBass),
        ], ["k.....k...k.....", "....s..s....s...", ".h.h.h.h.h.h.h.h"]),

        // A cheerful E-flat major march on organ with an oom-pah bass.
        new("Parade", 120f, 12,
        [
            new("Bb4 Eb5 Eb5 F5 G5:4 Eb5:4 | Ab5 G5 F5 Eb5 C5:4 Ab4:4 | Bb4 D5 F5 Ab5 G5 F5 D5:4 | Eb5:4 Bb4:4 Eb5:8", Instruments.Organ),
            new("Eb2:4 Bb2:4 Eb2:4 Bb2:4 | Ab1:4 Eb2:4 Ab1:4 Eb2:4 | Bb1:4 F2:4 Bb1:4 F2:4 | Eb2:4 Bb2:4 Eb2:4 Bb2:4",
                Instruments.TriangleBass),
        ], ["k.......k.......", "....s.s.....s.ss", "h...h...h...h..."]),

        // G harmonic minor with a singing saw and a sparse, rolling beat.
        new("Mirage", 100f, 12,
        [
            new("G4 A4 Bb4:4 D5:4 C5 Bb4 | C5 D5 Eb5:4 D5 C5 Bb4:4 | A4 Bb4 C5 D5 F#4:4 A4:4 | G4:12 -:4",
                Instruments.SawLead with { Vibrato = 18f, Cutoff = 1800f }),
            new("G3+Bb3+D4:16 C3+Eb3+G3:16 D3+F#3+A3:16 G3+Bb3+D4:16", Instruments.Pad),
            new("G1:4 -:2 G1 D2:4 G1:4 | C2:4 -:2 C2 G1:4 C2:4 | D1:4 -:2 D1 A1:4 D2:4 | G1:4 -:2 G1 D2:4 G1:4",
                Instruments.SubBass),
        ], ["k.....k.k.......", "....s.........s.", "h..h..h.h..h..h."]),

        // Upbeat D mixolydian with a syncopated chip lead, a sine arpeggio and a skipping bass.
        new("Skyline", 136f, 16,
        [
            new("A4:3 D5:3 F#5 E5:4 D5 C5 | B4:3 A4:3 F#4 A4:8 | F#4:3 A4:3 C5 B4:4 A4 G4 | A4:6 F#4 D4:8",
                Instruments.PulseLead with { Cutoff = 2500f }),
            new("D4 F#4 A4 F#4 D4 F#4 A4 F#4 | C4 E4 G4 E4 C4 E4 G4 E4 | B3 D4 G4 D4 B3 D4 G4 D4 | D4 F#4 A4 F#4 D4 F#4 A4 F#4",
                Instruments.Bell with { Gain = 0.18f, Waveform = Waveform.Sine }),
            new("D2:3 D2:3 D2 D3 D2 A1:4 | C2:3 C2:3 C2 C3 C2 G1:4 | G1:3 G1:3 G1 G2 G1 D2:4 | D2:3 D2:3 D2 D3 D2 A1:4",
                Instruments.SquareBass),
        ], ["k..k..k...k..k..", "....s.......s.s.", "h.hoh.h.h.hoh.h."]),

        // A gentle A-flat major waltz on music box, plucked chords and a soft bass.
        new("Moonlight", 76f, 12,
        [
            new("C5:4 Eb5:4 Ab5:4 | F5:6 Db5 Bb4:4 | G4:4 Bb4:4 Eb5:4 | C5:8 Ab4:4", Instruments.Bell),
            new("-:4 C4+Eb4:4 C4+Eb4:4 | -:4 Db4+F4:4 Db4+F4:4 | -:4 Bb3+Db4+G4:4 Bb3+Db4+G4:4 | -:4 C4+Eb4:4 C4+Eb4:4",
                Instruments.Pluck with { Gain = 0.15f, Cutoff = 1200f }),
            new("Ab1:12 | Db2:12 | Eb2:12 | Ab1:12", Instruments.TriangleBass with { Gain = 0.4f }),
        ], ["k...........", "....h...h..."], StepsPerBar: 12),
    ];
}
