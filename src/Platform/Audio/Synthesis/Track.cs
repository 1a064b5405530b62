namespace OrbitArcade.Platform.Audio.Synthesis;

/// <summary>One melodic line of a song: notes in <see cref="ScoreNotation"/> and the instrument that plays them.</summary>
/// <param name="Notes">The phrase, repeated until the song ends; its length must divide the song's.</param>
/// <param name="Instrument">The instrument that plays it.</param>
public sealed record Track(string Notes, Instrument Instrument);
