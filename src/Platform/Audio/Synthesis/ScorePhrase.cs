namespace OrbitArcade.Platform.Audio.Synthesis;

/// <summary>A parsed phrase: its notes in order and its full length, rests included.</summary>
/// <param name="Notes">The notes and chords, in the order they start.</param>
/// <param name="Steps">Length of the phrase in sixteenth steps.</param>
public sealed record ScorePhrase(IReadOnlyList<ScoreNote> Notes, int Steps);
