namespace OrbitArcade.Platform.Replays;

/// <summary>One line of a high-score table: the player's initials, the score, the day and the game's replay file (null when none was kept).</summary>
public sealed record HighScoreEntry(string Initials, int Score, DateTime Date, string? Replay);
