using System.Globalization;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Replays;

namespace OrbitArcade.Game.Records;

/// <summary>The high-score tables by name, and how a kept game reads in a list.</summary>
public static class RecordNames
{
    /// <summary>The planet runner's table, all detail levels together.</summary>
    public const string Runner = "runner";
    /// <summary>The hex world's table on easy.</summary>
    public const string HexEasy = "hex-easy";
    /// <summary>The hex world's table on normal.</summary>
    public const string HexNormal = "hex-normal";
    /// <summary>The hex world's table on hard.</summary>
    public const string HexHard = "hex-hard";

    /// <summary>Every table, in the order the title shows them.</summary>
    public static readonly string[] Tables = [Runner, HexEasy, HexNormal, HexHard];

    private static readonly string[] TableTitles = ["Planet Runner", "Hex World · Easy", "Hex World · Normal", "Hex World · Hard"];

    /// <summary>The hex world's table of a difficulty.</summary>
    public static string HexTable(int mode) => mode switch { 0 => HexEasy, 1 => HexNormal, _ => HexHard };

    /// <summary>A table's title.</summary>
    public static string TableTitle(string table)
    {
        int i = Array.IndexOf(Tables, table);
        return i < 0 ? table : TableTitles[i];
    }

    /// <summary>What game a replay holds: the table's title, else the scene's.</summary>
    public static string Mode(Replay replay)
    {
        if (replay.Table != Replay.NoTable) return TableTitle(replay.Table);
        return replay.Scene switch
        {
            SceneNames.Runner or SceneNames.RunnerMedium or SceneNames.RunnerLow => "Planet Runner",
            SceneNames.HexWorld => "Hex World",
            SceneNames.Practice => "Practice Ball",
            _ => replay.Scene,
        };
    }

    /// <summary>A day and time as the lists show them, in the player's own time zone.</summary>
    public static string Date(DateTime utc) => utc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>A length in minutes and seconds.</summary>
    public static string Length(double seconds)
    {
        int whole = (int)Math.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
