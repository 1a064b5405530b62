namespace OrbitArcade.Platform.Audio.Synthesis;

public static partial class Synth
{
    private static readonly int[] s_semitoneOfLetter = [9, 11, 0, 2, 4, 5, 7];

    /// <summary>The equal-tempered frequency of a MIDI note number, with A4 (69) at 440 Hz.</summary>
    public static float NoteFrequency(int midiNumber) =>
        (float)(440.0 * Math.Pow(2, (midiNumber - 69) / 12.0));

    /// <summary>
    /// The frequency of a note name such as "C4", "C#4" or "Bb3": a letter A to G, any number of
    /// sharps ('#') or flats ('b'), then the octave, where C4 is middle C.
    /// </summary>
    public static float NoteFrequency(string note) => NoteFrequency(MidiNumber(note));

    /// <summary>The MIDI number of a note name (see <see cref="NoteFrequency(string)"/>); C4 is 60.</summary>
    /// <exception cref="FormatException">The name is not a note.</exception>
    public static int MidiNumber(string note)
    {
        ArgumentNullException.ThrowIfNull(note);
        if (note.Length < 2) throw BadNote(note);
        char letter = char.ToUpperInvariant(note[0]);
        if (letter < 'A' || letter > 'G') throw BadNote(note);
        int semitone = s_semitoneOfLetter[letter - 'A'];
        int i = 1;
        for (; i < note.Length && (note[i] == '#' || note[i] == 'b'); i++)
            semitone += note[i] == '#' ? 1 : -1;
        if (!int.TryParse(note.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out int octave) || octave < -1 || octave > 9)
            throw BadNote(note);
        return (octave + 1) * 12 + semitone;
    }

    private static FormatException BadNote(string note) => new($"\"{note}\" is not a note name such as C4, F#3 or Bb2.");
}
