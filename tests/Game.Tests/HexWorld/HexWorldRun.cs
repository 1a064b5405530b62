using System.Numerics;
using Gyrohex;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Tests.HexWorld;

/// <summary>The hex world's statics outlive scenes, so its tests run one at a time.</summary>
[CollectionDefinition("Gyrohex statics", DisableParallelization = true)]
public sealed class GyrohexStatics;

/// <summary>A headless hex-world scene with short-hands for what its tests look at.</summary>
internal sealed class HexWorldRun
{
    public const int Radius = HexWorldSceneBuilder.SphereRadius;

    public HexWorldRun(int seed = 7, bool autoplay = false, string? dataDir = null, int mode = 0)
    {
        ResetStatics();
        GameManager.gameMode = mode;
        Engine = Engine.Headless(GameBuildList.Create(), seed, dataDir, autoplay);
        Engine.Start(SceneNames.HexWorld);
    }

    public Engine Engine { get; }

    public Scene Scene => Engine.ActiveScene;

    public GameManager Manager => GameManager.Instance!;

    public PlayerController Ball => Scene.FindInstance<PlayerController>()!;

    public ScoreKeeper Score => Scene.FindInstance<ScoreKeeper>()!;

    public CoinWallet Wallet => Scene.FindInstance<CoinWallet>()!;

    public static void ResetStatics()
    {
        GameManager.ResetStatics();
        PlayerController.ResetStatics();
    }

    public void Seconds(float seconds) => Engine.Step((int)MathF.Round(seconds * 60f));

    public void Press(string handler)
    {
        Engine.Input.Script.PressButton(handler);
        Engine.Step();
    }

    /// <summary>Runs until the first tile and its core are in place, then starts an easy game.</summary>
    public void StartPlaying(string button = "Mode0Btn")
    {
        Seconds(0.6f);
        Press(button);
    }

    /// <summary>A core-tagged object standing in for the one the ball touches.</summary>
    public GameObject LooseCore() => Scene.Create("loose core", tag: "Gold");

    /// <summary>Collects a core: the ball's contact path, which grows the chain.</summary>
    public void Collect() => Ball.Touch(LooseCore());

    /// <summary>Collects a core once the head is in place, and waits for the new head to be in place.</summary>
    public HexagonController Grow()
    {
        Collect();
        Seconds(1.6f);
        return Manager.HeadHex!;
    }

    public bool PanelShown(string name) => Scene.Find(name)?.GetComponent<Panel>() is { IsVisible: true };

    public static float Degrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>The deepest active tile other than <paramref name="known"/>: the one just appended.</summary>
    public HexagonController NewestTile(params HexagonController[] known)
    {
        HexagonController? newest = null;
        foreach (var c in Scene.AllOfType<HexagonController>())
        {
            var tile = (HexagonController)c;
            if (!tile.GameObject.ActiveInHierarchy || known.Contains(tile)) continue;
            if (newest is null || tile.Transform.Position.Length() < newest.Transform.Position.Length()) newest = tile;
        }
        return newest!;
    }
}
