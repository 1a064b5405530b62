namespace OrbitArcade.Game.Runner;

/// <summary>Scene tags the runner's behaviours classify objects and contacts by.</summary>
public static class RunnerTags
{
    public const string Score = "score";
    public const string Spawn = "spawn";
    public const string Ninja = "ninja";
    public const string Cobstacle = "cobstacle";
    public const string Obstacle = "Obstacle";
    public const string Exit = "exitr";
    public const string Player = "Player";
    public const string BasicParticle = "BasicParticle";
    public const string ChorusAll = "chorusall";
    public const string ChorusOne = "chorusone";
    public const string Tree = "tree";
    public const string Token = "Token";
    public const string Restart = "restarty";
    public const string Zone1 = "obs1";
    public const string Zone2 = "obs2";
    public const string Zone3 = "obs3";
    public const string Zone4 = "obs4";
    public const string Zone5 = "obs5";
    public const string Zone6 = "obs6";
    public const string Zone7 = "obs7";
    /// <summary>The current skin model where the shop replaces the player's model.</summary>
    public const string Skin = "Skin";
}

/// <summary>Animation flags of the runner's characters and props.</summary>
public static class RunnerFlags
{
    public const string Collision = "collision";
    public const string Jump = "jump";
    public const string Right = "right";
    public const string Left = "left";
    public const string Fall = "fall";
}

/// <summary>Keys of the stored settings the runner reads and writes.</summary>
public static class RunnerKeys
{
    public const string Token = "Token";
    public const string HighScore = "HighScore";
    public const string Audio = "Audio";
    /// <summary>Index of the selected skin, 0 for skin 1.</summary>
    public const string Skin = "Skin";

    /// <summary>How many unlock keys are made up front.</summary>
    public const int SkinCount = 16;

    private static readonly string[] UnlockKeys = Enumerable.Range(1, SkinCount).Select(MakeUnlockKey).ToArray();

    /// <summary>"Skin" followed by <paramref name="number"/> and "Unlocked": 1 once skin N is unlocked.</summary>
    public static string SkinUnlocked(int number) =>
        number >= 1 && number <= SkinCount ? UnlockKeys[number - 1] : MakeUnlockKey(number);

    private static string MakeUnlockKey(int number) => Skin + number.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Unlocked";
}
