using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>
/// Gives every pooled tile the life of the difficulty being played: a first game is about
/// learning to roll and steer, so easy tiles stand longer. The lives are set before the first
/// tile is fetched (from the difficulty last chosen, which outlives the scene) and again as
/// play begins; a tile already standing keeps the life it started with.
/// </summary>
public sealed class TileLifeByDifficulty : Component
{
    /// <summary>Seconds of play a plain tile stands, by difficulty.</summary>
    public float[] timeLifeList = [8f, 8f, 8f];

    /// <summary>Seconds of play a switch tile stands, by difficulty.</summary>
    public float[] switchTimeLifeList = [9f, 9f, 9f];

    /// <summary>Listens for play beginning, to set the lives again.</summary>
    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    /// <summary>Stops listening for the game's state.</summary>
    protected override void OnDisable() => GameManager.GameStateChanged -= OnGameStateChanged;

    /// <summary>Sets the lives from the difficulty last chosen, before the first tile is fetched.</summary>
    protected override void Start() => Apply(GameManager.gameMode);

    private void OnGameStateChanged(GameState newState, GameState oldState)
    {
        if (newState == GameState.Playing) Apply(GameManager.gameMode);
    }

    /// <summary>Sets the life of every tile in the pool, standing or not, for <paramref name="mode"/>; another mode changes nothing.</summary>
    internal void Apply(int mode)
    {
        if (mode < 0 || mode >= timeLifeList.Length || mode >= switchTimeLifeList.Length) return;
        var tiles = Scene.AllOfType<HexagonController>();
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = (HexagonController)tiles[i];
            tile.timeLife = tile is SwitchHexagonController ? switchTimeLifeList[mode] : timeLifeList[mode];
        }
    }
}
