namespace OrbitArcade.Platform.Audio.Synthesis;

/// <summary>
/// A complete looping tune: tracks of notes and lanes of drum hits, all counted in sixteenth
/// steps at one tempo. Every track and lane repeats until the song's bars are filled, so each
/// must be a whole fraction of the song's length.
/// </summary>
/// <param name="Name">A readable name, used in logs.</param>
/// <param name="Tempo">Beats (quarter notes) per minute.</param>
/// <param name="Bars">Length of the song in bars.</param>
/// <param name="Tracks">The melodic lines.</param>
/// <param name="Drums">
/// Drum lanes, one character per sixteenth step: 'k' kick, 's' snare, 'h' closed hat,
/// 'o' open hat, '.' nothing. Spaces and '|' are ignored, so bars can be marked.
/// </param>
/// <param name="StepsPerBar">Sixteenth steps in a bar: 16 for four beats, 12 for a waltz.</param>
public sealed record SongScore(
    string Name,
    float Tempo,
    int Bars,
    IReadOnlyList<Track> Tracks,
    IReadOnlyList<string> Drums,
    int StepsPerBar = 16)
{
    /// <summary>Length of the song in sixteenth steps.</summary>
    public int Steps => Bars * StepsPerBar;

    /// <summary>Length of one sixteenth step in seconds.</summary>
    public double StepSeconds => 15.0 / Tempo;
}
