namespace OrbitArcade.Platform.Audio.Synthesis;

/// <summary>A note or chord of a parsed phrase.</summary>
/// <param name="Step">Sixteenth step at which it starts, counted from the start of the phrase.</param>
/// <param name="Steps">Written length in sixteenth steps.</param>
/// <param name="Pitches">MIDI numbers of the notes sounded together.</param>
public sealed record ScoreNote(int Step, int Steps, IReadOnlyList<int> Pitches);
