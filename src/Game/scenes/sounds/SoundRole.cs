namespace OrbitArcade.Game.Scenes.Sounds;

/// <summary>What a clip is for, which sets how loud it plays in the mix.</summary>
public enum SoundRole
{
    /// <summary>Background music and the introduction's music.</summary>
    Song,

    /// <summary>Obstacle and tree hits and a point scored: must cut through the music.</summary>
    HitOrScore,

    /// <summary>Tokens, coins, chimes and lives.</summary>
    Pickup,

    /// <summary>Buttons: a purchase confirmed or refused.</summary>
    Interface,

    /// <summary>The end of a game.</summary>
    GameOver,

    /// <summary>The player's own moves, such as a jump: frequent, so kept below the pickups.</summary>
    Move,
}
