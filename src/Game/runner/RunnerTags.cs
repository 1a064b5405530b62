namespace OrbitArcade.Game.Runner;

/// <summary>Scene tags the runner's behaviours classify objects and contacts by.</summary>
public static class RunnerTags
{
    /// <summary>The object carrying the run's score keeper.</summary>
    public const string Score = "score";
    /// <summary>The object carrying the lane spawner.</summary>
    public const string Spawn = "spawn";
    /// <summary>The character model the steering turns.</summary>
    public const string Ninja = "ninja";
    /// <summary>An approaching obstacle, the carrier that slides down the track.</summary>
    public const string Cobstacle = "cobstacle";
    /// <summary>An obstacle body; touching one is a hit.</summary>
    public const string Obstacle = "Obstacle";
    /// <summary>The exit volume behind the player, where obstacles are parked.</summary>
    public const string Exit = "exitr";
    /// <summary>The runner the player sees and steers; the unseen pace keeper does not carry it.</summary>
    public const string Player = "Player";
    /// <summary>The in-run particle effect.</summary>
    public const string BasicParticle = "BasicParticle";
    /// <summary>A volume that plays the full chorus when touched.</summary>
    public const string ChorusAll = "chorusall";
    /// <summary>A volume that plays the single chorus when touched.</summary>
    public const string ChorusOne = "chorusone";
    /// <summary>A tree; touching it costs a little shield.</summary>
    public const string Tree = "tree";
    /// <summary>A token to collect.</summary>
    public const string Token = "Token";
    /// <summary>The volume that starts the course over.</summary>
    public const string Restart = "restarty";
    /// <summary>Speed zone 1, first in precedence.</summary>
    public const string Zone1 = "obs1";
    /// <summary>Speed zone 2.</summary>
    public const string Zone2 = "obs2";
    /// <summary>Speed zone 3.</summary>
    public const string Zone3 = "obs3";
    /// <summary>Speed zone 4.</summary>
    public const string Zone4 = "obs4";
    /// <summary>Speed zone 5.</summary>
    public const string Zone5 = "obs5";
    /// <summary>Speed zone 6.</summary>
    public const string Zone6 = "obs6";
    /// <summary>Speed zone 7, last in precedence.</summary>
    public const string Zone7 = "obs7";
    /// <summary>The current skin model where the shop replaces the player's model.</summary>
    public const string Skin = "Skin";
}

/// <summary>Animation flags of the runner's characters and props.</summary>
public static class RunnerFlags
{
    /// <summary>Set while a hit plays out, or a prop has been touched.</summary>
    public const string Collision = "collision";
    /// <summary>Set during the rising part of a jump.</summary>
    public const string Jump = "jump";
    /// <summary>Set while the character turns right.</summary>
    public const string Right = "right";
    /// <summary>Set while the character turns left.</summary>
    public const string Left = "left";
    /// <summary>A prop's fall; cleared shortly after a touch.</summary>
    public const string Fall = "fall";
}

/// <summary>Keys of the stored settings the runner reads and writes.</summary>
public static class RunnerKeys
{
    /// <summary>The token balance.</summary>
    public const string Token = "Token";
    /// <summary>The best runner score.</summary>
    public const string HighScore = "HighScore";
    /// <summary>The sound switch: non-zero means the sound is off.</summary>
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
