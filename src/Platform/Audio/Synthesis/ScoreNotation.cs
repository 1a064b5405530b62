namespace OrbitArcade.Platform.Audio.Synthesis;

/// <summary>
/// The tiny text notation songs are written in. A phrase is a list of tokens separated by
/// spaces; each is a note name ("C4", "F#3", "Bb2"), a chord of names joined by '+'
/// ("C4+E4+G4") or a rest ('-'), optionally followed by ':' and a length in sixteenth steps.
/// Without a length a token lasts two steps, an eighth note. '|' may mark bars and is ignored.
/// Example: "E5 G5 C6:4 | -:4 B4+D5:4".
/// </summary>
public static class ScoreNotation
{
    /// <summary>The length of a token written without one: an eighth note.</summary>
    public const int DefaultSteps = 2;

    /// <summary>Reads a phrase.</summary>
    /// <exception cref="FormatException">A token is not a note, chord or rest, or its length is not a positive whole number.</exception>
    public static ScorePhrase Parse(string phrase)
    {
        ArgumentNullException.ThrowIfNull(phrase);
        var notes = new List<ScoreNote>();
        int step = 0;
        foreach (string token in phrase.Split([' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            string sound = colon < 0 ? token : token[..colon];
            int steps = DefaultSteps;
            if (colon >= 0 && (!int.TryParse(token.AsSpan(colon + 1), System.Globalization.NumberStyles.None,
                    System.Globalization.CultureInfo.InvariantCulture, out steps) || steps <= 0))
                throw new FormatException($"\"{token}\" has no valid length; write it as a whole number of steps after ':'.");
            if (sound != "-")
            {
                var pitches = sound.Split('+');
                var midi = new int[pitches.Length];
                for (int i = 0; i < pitches.Length; i++) midi[i] = Synth.MidiNumber(pitches[i]);
                notes.Add(new ScoreNote(step, steps, midi));
            }
            step += steps;
        }
        return new ScorePhrase(notes, step);
    }
}
