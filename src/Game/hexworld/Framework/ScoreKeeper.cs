using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>The score of the current game and the best score of each difficulty, kept in the stored settings.</summary>
public sealed class ScoreKeeper : Component
{
    private static readonly string[] BestKeys = ["HexBest0", "HexBest1", "HexBest2"];

    /// <summary>Points of the current game.</summary>
    public int Score { get; private set; }

    /// <summary>The best score stored for a difficulty; 0 for one outside 0..2.</summary>
    public int Best(int mode) => mode is >= 0 and <= 2 ? Settings.GetInt(BestKeys[mode], 0) : 0;

    /// <summary>Starts the current game's score at 0.</summary>
    public void ResetScore() => Score = 0;

    /// <summary>Adds points and raises the best score of the current difficulty when it is beaten.</summary>
    public void AddScore(int points)
    {
        Score += points;
        int mode = GameManager.gameMode;
        if (mode is >= 0 and <= 2 && Score > Best(mode)) Settings.SetInt(BestKeys[mode], Score);
    }
}
