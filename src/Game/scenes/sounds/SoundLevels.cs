namespace OrbitArcade.Game.Scenes.Sounds;

/// <summary>
/// The mix: how loud each role plays, in LUFS (loudness units; 1 LU is 1 dB). Every clip is
/// rendered at its role's level and every source plays at volume 1, so these numbers alone set
/// the balance. Effects sit well above the music. Each clip's peaks are then held under its
/// ceiling by a look-ahead limiter, and the two ceilings add up to less than −1 dBFS, so any
/// one effect over any song at any moment stays under −1 dBFS.
/// </summary>
public static class SoundLevels
{
    /// <summary>The highest peak of a song, in dBFS.</summary>
    public const double SongCeiling = -10.5;

    /// <summary>The highest peak of an effect, in dBFS.</summary>
    public const double EffectCeiling = -5.0;

    /// <summary>Every song.</summary>
    public const double Song = -23.0;

    /// <summary>Hits and the score blip.</summary>
    public const double HitOrScore = -16.0;

    /// <summary>Tokens, coins, chimes, lives.</summary>
    public const double Pickup = -18.0;

    /// <summary>Purchase confirmation and refusal.</summary>
    public const double Interface = -20.0;

    /// <summary>Game over.</summary>
    public const double GameOver = -17.0;

    /// <summary>The jump.</summary>
    public const double Move = -21.0;

    /// <summary>The target loudness of a role.</summary>
    public static double Of(SoundRole role) => role switch
    {
        SoundRole.Song => Song,
        SoundRole.HitOrScore => HitOrScore,
        SoundRole.Pickup => Pickup,
        SoundRole.Interface => Interface,
        SoundRole.GameOver => GameOver,
        SoundRole.Move => Move,
        _ => throw new ArgumentOutOfRangeException(nameof(role)),
    };
}
