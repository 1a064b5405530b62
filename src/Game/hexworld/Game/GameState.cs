namespace Gyrohex;

/// <summary>The hex world's game states.</summary>
public enum GameState
{
    /// <summary>The start screen: no game yet.</summary>
    Prepare = 0,
    /// <summary>A game is being played.</summary>
    Playing = 1,
    /// <summary>Kept for the state numbering; nothing enters it.</summary>
    Paused = 2,
    /// <summary>Kept for the state numbering; nothing enters it.</summary>
    PreGameOver = 3,
    /// <summary>The game has ended.</summary>
    GameOver = 4,
}
