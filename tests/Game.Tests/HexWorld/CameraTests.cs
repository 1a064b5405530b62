/*
 * Runs a whole world frame by frame and compares the transforms of the camera and the light with
 * places worked out from the ball and the sphere's centre at the origin. Each test builds its own
 * HexWorldRun, brings it to the state it needs and then steps the engine at 60 frames a second.
 * One test calls Follow directly instead, to choose the tile it is given.
 */
using System.Numerics;
using Gyrohex;

namespace OrbitArcade.Game.Tests.HexWorld;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which matters here because the game
/// keeps its state in statics such as GameManager.Instance and gameMode.
/// </summary>
[Collection("Gyrohex statics")]
public class CameraTests
{
    private static CameraController Camera(HexWorldRun run) => run.Scene.FindInstance<CameraController>()!;

    [Fact]
    public void TheCameraWaitsAboveTheStartUntilPlayBegins()
    {
        var run = new HexWorldRun();
        run.Seconds(2f);
        var camera = Camera(run);
        Assert.Equal(new Vector3(0f, HexWorldRun.Radius + camera.cameraHeight, 0f), camera.Transform.Position);
    }

    [Fact]
    public void TheCameraChasesItsTargetAtItsFollowSpeedAndLandsOnItWhenClose()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        var camera = Camera(run);
        var ball = run.Ball;
        // A kinematic body is not moved by gravity, so the target worked out below still holds
        // after the step.
        ball.GameObject.GetComponent<OrbitArcade.Platform.Physics.PhysicsBody>()!.IsKinematic = true;
        ball.Transform.Position = new Vector3(0f, 35.5f, 36f);
        // The target lies on the line from the sphere's centre through the ball, cameraHeight
        // further out.
        var target = ball.Transform.Position + Vector3.Normalize(ball.Transform.Position) * camera.cameraHeight;
        var before = camera.Transform.Position;
        run.Engine.Step();
        Assert.Equal(camera.speedFollow / 60f, Vector3.Distance(before, camera.Transform.Position), 1e-3f);
        var heading = Vector3.Normalize(camera.Transform.Position - before);
        Assert.True(Vector3.Dot(heading, Vector3.Normalize(target - before)) > 0.9999f);

        // The target is now nearer than one frame's travel, so the camera must stop exactly on it
        // and not overshoot.
        camera.Transform.Position = target + new Vector3(0.01f, 0f, 0f);
        run.Engine.Step();
        Assert.Equal(target, camera.Transform.Position);
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(ball.Transform.Position - target)) > 0.999f);
    }

    [Fact]
    public void TheScreensUpFollowsTheTileUnderTheBallElseTheWorldsZ()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        var camera = Camera(run);
        var ball = run.Ball.Transform.Position;
        // From straight above, the view runs down the Y axis, so the world's Z is square to it and
        // can be the screen's up unchanged.
        camera.Transform.Position = ball + new Vector3(0f, 5f, 0f);
        camera.Follow(ball, null, 0f);
        Assert.True(Vector3.Dot(camera.Transform.Up, Vector3.UnitZ) > 0.999f);

        var tile = run.Manager.HeadHex!;
        camera.Follow(ball, tile, 0f);
        var edge = Vector3.Normalize(tile.PointUnit[1]!.Transform.Position - tile.PointUnit[2]!.Transform.Position);
        Assert.True(Vector3.Dot(camera.Transform.Up, edge) > 0.999f);
    }

    [Fact]
    public void AShakeJittersWithinItsAmountForAThirdOfASecondThenReturns()
    {
        var run = new HexWorldRun();
        run.Seconds(1f);
        var camera = Camera(run);
        var home = camera.Transform.Position;
        camera.ShakeCamera();
        int frames = 0;
        // The loop ends only on exact equality, so the shake has to put back the very position it
        // started from. A third of a second is 20 frames, give or take one, and the limit of 60
        // stops a shake that never ends.
        while (camera.Transform.Position != home)
        {
            Assert.InRange(Vector3.Distance(home, camera.Transform.Position), 0f, camera.shakeAmount + 1e-4f);
            run.Engine.Step();
            frames++;
            Assert.True(frames < 60);
        }
        Assert.InRange(frames, 19, 21);
    }

    [Fact]
    public void TheLightHoversAboveTheBallInEveryState()
    {
        var run = new HexWorldRun();
        run.Engine.Step(10);
        var light = run.Scene.FindInstance<LightController>()!;
        var ball = run.Ball.Transform.Position;
        Assert.Equal(ball + Vector3.Normalize(ball) * 30f, light.Transform.Position);
    }
}
