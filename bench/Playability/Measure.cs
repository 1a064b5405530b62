/*
 * Plays headless games one after another and reduces each to a GameResult. Play builds an engine
 * with a temporary data folder, hooks up the input script and the KeyboardPlayer, runs until the
 * game is playing, then until it is lost or the time is up. Score and death text are read from the
 * scene and log before the engine is disposed. The game keeps its manager in static state, so
 * games must not overlap within one process.
 */
using Gyrohex;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Hosting;

namespace OrbitArcade.Playability;

/// <summary>How one game of the test player went.</summary>
public readonly record struct GameResult(int Seed, int Mode, float Survived, int Score, bool Died, string Death);

/// <summary>
/// Plays the hex world with the keyboard test player: a fresh game per seed, the difficulty
/// chosen by an input script pressing its button at 0.5 s, as a player's click would.
/// </summary>
public static class Measure
{
    public const float ModePressTime = 0.5f;

    /// <summary>Plays one game of up to <paramref name="seconds"/> of play.</summary>
    public static GameResult Play(int seed, int mode, float seconds, TextWriter? trace = null)
    {
        // Static state outlives an engine; it is reset here and again in the finally block, so a
        // game that throws leaves nothing to the next.
        GameManager.ResetStatics();
        PlayerController.ResetStatics();
        // Process id, seed and mode together keep the folders of different games and of parallel
        // processes apart.
        string data = Path.Combine(Path.GetTempPath(), "orbit-playability-" + Environment.ProcessId + "-" + seed + "-" + mode);
        try
        {
            var engine = Engine.Headless(GameBuildList.Create(), seed, data);
            var script = InputScript.Parse($"at {ModePressTime} press Mode{mode}Btn", out _)!;
            script.Attach(engine);
            // The player hooks FrameStarting before the scene starts, but presses nothing until a
            // delayed Sight shows the game playing.
            var player = new KeyboardPlayer(engine);
            engine.Start(SceneNames.HexWorld);
            engine.RunUntil(() => GameManager.Instance?.GameState == GameState.Playing, 600);
            double start = engine.Time.TimeAsDouble;
            // Sixty frames make one second, so 30 seconds gives a limit of 1800.
            int limit = (int)(seconds * 60f);
            int frame = 0;
            engine.RunUntil(() =>
            {
                // The stop condition doubles as the trace hook, writing on every sixth check,
                // starting with the first.
                if (trace is not null && frame++ % 6 == 0) Trace(engine, trace);
                return GameManager.Instance?.GameState is GameState.PreGameOver or GameState.GameOver;
            }, limit);
            float survived = (float)(engine.Time.TimeAsDouble - start);
            // PreGameOver already counts as death, matching the condition that ends the run.
            bool died = GameManager.Instance?.GameState is GameState.PreGameOver or GameState.GameOver;
            int score = engine.ActiveScene.FindInstance<ScoreKeeper>()?.Score ?? 0;
            string death = "";
            if (died)
            {
                foreach (var line in engine.Log.Tail())
                {
                    // Skips the 11 characters of "Player died" and two more, so "Player died: bar"
                    // gives "bar"; with several matches the last one stays.
                    if (line.Contains("Player died")) death = line[(line.IndexOf("Player died", StringComparison.Ordinal) + 13)..];
                }
            }
            // Detaching releases the held keys through the engine's input, so it comes before
            // Dispose.
            player.Detach();
            engine.Dispose();
            return new GameResult(seed, mode, MathF.Min(survived, seconds), score, died, death);
        }
        finally
        {
            GameManager.ResetStatics();
            PlayerController.ResetStatics();
            try
            {
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
                // A settings write still finishing; the temporary folder is left behind.
            }
        }
    }

    private static void Trace(Engine engine, TextWriter trace)
    {
        var manager = GameManager.Instance!;
        var ball = manager.playerController!;
        var p = ball.Transform.Position;
        string Tile(HexagonController? t) => t is null ? "-" : $"{t.TypeHex}{(t.NameHazard.Length > 0 ? t.NameHazard[0] : ' ')}{(t.IsDestroy ? "x" : "")}@{(t.Transform.Position - p).Length():0.0}";
        var keys = engine.Input;
        string k = (keys.GetKey(OrbitArcade.Platform.Input.Key.Up) ? "U" : "") + (keys.GetKey(OrbitArcade.Platform.Input.Key.Down) ? "D" : "") + (keys.GetKey(OrbitArcade.Platform.Input.Key.Left) ? "L" : "") + (keys.GetKey(OrbitArcade.Platform.Input.Key.Right) ? "R" : "");
        var v = ball.GameObject.GetComponent<OrbitArcade.Platform.Physics.PhysicsBody>()!.Velocity;
        trace.WriteLine($"{engine.Time.TimeAsDouble,6:0.00} r={p.Length():0.00} v={v.Length():0.0} keys={k,-3} under={Tile(ball.HexController)} head={Tile(manager.HeadHex)} tail={Tile(manager.TailHex)} score={engine.ActiveScene.FindInstance<ScoreKeeper>()!.Score}");
    }

    /// <summary>Games on seeds 1 … <paramref name="count"/>.</summary>
    public static List<GameResult> Seeds(int mode, float seconds, int count = 10)
    {
        var results = new List<GameResult>();
        for (int seed = 1; seed <= count; seed++) results.Add(Play(seed, mode, seconds));
        return results;
    }
}
