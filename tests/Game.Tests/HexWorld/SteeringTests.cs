using System.Numerics;
using System.Text.Json;
using Gyrohex;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Hosting;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.Physics;

namespace OrbitArcade.Game.Tests.HexWorld;

/// <summary>The arrow keys roll the ball the way the picture says, on every tile.</summary>
[Collection("Gyrohex statics")]
public class SteeringTests
{
    private static CameraController Camera(HexWorldRun run) => run.Scene.FindInstance<CameraController>()!;

    private static Vector3 Flatten(Vector3 v, Vector3 outward) => v - outward * Vector3.Dot(v, outward);

    /// <summary>
    /// Puts the ball at rest on the head tile, or first grows the chain and moves it onto the
    /// new head, and waits until the probe has found the tile and the camera has caught up.
    /// The later tile is the first plain one from <paramref name="seed"/> on, so that no slope,
    /// stud or hazard moves the ball but the key.
    /// </summary>
    private static HexWorldRun Settled(bool later, int seed)
    {
        var run = new HexWorldRun(seed);
        run.StartPlaying();
        if (later)
        {
            run.Grow();
            var head = run.Manager.HeadHex!;
            if (head.TypeHex != 0 || head.NameHazard.Length > 0) return Settled(later, seed + 100);
            run.Ball.Transform.Teleport(head.Pos + Vector3.Normalize(head.Pos) * 0.6f);
            run.Ball.GameObject.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
        }
        run.Seconds(1.2f);
        Assert.Equal(run.Manager.HeadHex, run.Ball.HexController);
        return run;
    }

    /// <summary>
    /// Where the ball is 0.4 s after the settled moment, with <paramref name="key"/> held (or
    /// none), and the camera's up and right at that moment.
    /// </summary>
    private static (Vector3 Start, Vector3 End, Vector3 Up, Vector3 Right) Roll(bool later, int seed, Key key)
    {
        var run = Settled(later, seed);
        var camera = Camera(run).Transform;
        var start = run.Ball.Transform.Position;
        var (up, right) = (camera.Up, camera.Right);
        if (key != Key.None) run.Engine.Input.Device.SetKey(key, true);
        run.Seconds(0.4f);
        return (start, run.Ball.Transform.Position, up, right);
    }

    /// <summary>
    /// On a later tile the ball's gravity still points along the previous tile's down, so it
    /// drifts a little even untouched; the key's own effect is the difference from the same
    /// run without the key.
    /// </summary>
    [Theory]
    [InlineData(false, Key.Up, 3)]
    [InlineData(false, Key.Right, 3)]
    [InlineData(false, Key.Down, 3)]
    [InlineData(true, Key.Up, 3)]
    [InlineData(true, Key.Right, 3)]
    [InlineData(true, Key.Left, 4)]
    [InlineData(true, Key.Up, 5)]
    [InlineData(true, Key.Right, 6)]
    public void AHeldArrowRollsTheBallTowardsThatSideOfTheScreen(bool later, Key key, int seed)
    {
        var idle = Roll(later, seed, Key.None);
        var held = Roll(later, seed, key);
        Assert.Equal(idle.Start, held.Start);
        var outward = Vector3.Normalize(held.Start);
        var wanted = key switch
        {
            Key.Up => held.Up,
            Key.Down => -held.Up,
            Key.Right => held.Right,
            _ => -held.Right,
        };
        var moved = Flatten(held.End - idle.End, outward);

        Assert.True(moved.Length() > 0.2f, $"the key moved the ball only {moved.Length()}");
        Assert.InRange(HexWorldRun.Degrees(moved, Flatten(wanted, outward)), 0f, 10f);
    }

    [Fact]
    public void PlayStartsWithoutTurningTheView()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        var camera = Camera(run).Transform;
        var before = camera.Rotation;
        run.Seconds(1f);
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, camera.Rotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 0f, 2f);
    }

    [Fact]
    public void TheDumpSaysWhereTheBallWentForAScriptedKey()
    {
        string dir = Path.Combine(Path.GetTempPath(), "orbit-steer-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "keys.txt"), "at 0.5 press Mode0Btn\nat 1.5 key Up down\nat 1.9 key Up up\n");
            HexWorldRun.ResetStatics();
            string dump = Path.Combine(dir, "d.json");
            int code = Launcher.Run(
                ["--headless", "--scene", "hexworld", "--seed", "3", "--frames", "120", "--data-dir", dir, "--input", Path.Combine(dir, "keys.txt"), "--dump", dump],
                GameBuildList.Create(), null, TextWriter.Null, TextWriter.Null);
            Assert.Equal(0, code);
            var player = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("player");
            Assert.Equal(3, player.GetArrayLength());
            // The first tile's screen up is the world's z.
            Assert.True(player[2].GetDouble() > 0.3, $"z = {player[2].GetDouble()}");
            Assert.InRange(player[0].GetDouble(), -0.1, 0.1);
        }
        finally
        {
            HexWorldRun.ResetStatics();
            Directory.Delete(dir, recursive: true);
        }
    }
}
