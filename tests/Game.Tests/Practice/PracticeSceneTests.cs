/*
 * Loads the practice scene in a headless engine and checks it from outside: label texts, tags, the
 * ball's physics body, the camera and the active scene's name. Most tests begin with Load, change
 * the scene or the scripted input, step the engine and then read the result, because effects show
 * up only once frames have run. Collecting is done by moving the ball onto an object, so those
 * tests don't depend on steering; the axis and demo tests cover real movement. Each test has its
 * own engine and shares no state with the others.
 */
using System.Numerics;
using OrbitArcade.Game.Practice;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Tests.Practice;

public class PracticeSceneTests
{
    /// <summary>
    /// The scene has already run one step when the engine is handed back, so a test sees labels and
    /// references after the first frame, not as loaded.
    /// </summary>
    private static Engine Load(bool autoplay = false)
    {
        var engine = Engine.Headless(GameBuildList.Create(), autoplay: autoplay);
        engine.Start(SceneNames.Practice);
        engine.Step();
        return engine;
    }

    private static string Label(Engine engine, string name) => engine.ActiveScene.Find(name)!.GetComponent<TextLabel>()!.Text;

    private static GameObject Ball(Engine engine) => engine.ActiveScene.FindInstance<PlayerController>()!.GameObject;

    /// <summary>
    /// Takes only X and Z from the target and sets the height to 0.5, so a target has to be
    /// reachable at that height. The velocity is cleared so that speed left from an earlier move
    /// can't carry the ball off during the three steps in which the contact is noticed.
    /// </summary>
    private static void Collect(Engine engine, GameObject pickUp)
    {
        var ball = Ball(engine);
        ball.Transform.Position = new Vector3(pickUp.Transform.Position.X, 0.5f, pickUp.Transform.Position.Z);
        ball.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
        engine.Step(3);
    }

    [Fact]
    public void TheSceneStartsWithAZeroCountAnEmptyWinLabelAndTwelvePickUps()
    {
        var engine = Load();
        Assert.Equal("Count: 0", Label(engine, "countText"));
        Assert.Equal(string.Empty, Label(engine, "winText"));
        var pickUps = engine.ActiveScene.FindAllWithTag("Pick Up");
        Assert.Equal(12, pickUps.Length);
        Assert.All(pickUps, p =>
        {
            Assert.True(p.GetComponent<Collider>()!.IsTrigger);
            Assert.NotNull(p.GetComponent<Rotator>());
        });
        // The controller's rb must be the very body on its own object, not merely an equal one.
        Assert.Same(Ball(engine).GetComponent<PhysicsBody>(), engine.ActiveScene.FindInstance<PlayerController>()!.rb);
    }

    [Fact]
    public void TheTwelfthPickUpShowsTheWinMessageAndItStays()
    {
        var engine = Load();
        // The array is fetched once, before anything is collected. Collected pick-ups turn
        // inactive, and the loop and the checks below still need to reach them by index.
        var pickUps = engine.ActiveScene.FindAllWithTag("Pick Up");
        for (int i = 0; i < 11; i++) Collect(engine, pickUps[i]);
        Assert.Equal("Count: 11", Label(engine, "countText"));
        Assert.Equal(string.Empty, Label(engine, "winText"));
        Assert.All(pickUps.Take(11), p => Assert.False(p.ActiveSelf));

        Collect(engine, pickUps[11]);
        Assert.Equal("Count: 12", Label(engine, "countText"));
        Assert.Equal("You Win!", Label(engine, "winText"));

        // A further pick-up keeps counting and the message stays.
        var extra = engine.ActiveScene.Create("Extra", tag: "Pick Up");
        extra.Transform.Position = new Vector3(-4f, 0.5f, -4f);
        extra.AddComponent(new BoxCollider { IsTrigger = true });
        Collect(engine, extra);
        Assert.Equal("Count: 13", Label(engine, "countText"));
        Assert.Equal("You Win!", Label(engine, "winText"));
    }

    [Fact]
    public void TouchingSomethingNotTaggedAsAPickUpCountsNothing()
    {
        var engine = Load();
        var other = engine.ActiveScene.Create("Marker");
        other.Transform.Position = new Vector3(3f, 0.5f, 3f);
        // The marker has the same kind of trigger collider as the extra pick-up in the test above
        // but gets no tag, so the tag alone decides between counting and ignoring.
        other.AddComponent(new BoxCollider { IsTrigger = true });
        Collect(engine, other);
        Assert.True(other.ActiveSelf);
        Assert.Equal("Count: 0", Label(engine, "countText"));
    }

    [Fact]
    public void WithoutInputTheBallGetsNoForce()
    {
        var engine = Load();
        var ball = Ball(engine);
        Vector3 start = ball.Transform.Position;
        engine.Step(300);
        Vector3 velocity = ball.GetComponent<PhysicsBody>()!.Velocity;
        // Only X and Z are measured, so settling vertically on the ground doesn't count as
        // movement.
        Assert.True(new Vector2(velocity.X, velocity.Z).Length() < 1e-3f, $"velocity {velocity}");
        Assert.True(Vector2.Distance(new(start.X, start.Z), new(ball.Transform.Position.X, ball.Transform.Position.Z)) < 1e-2f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(-0.5f, 0.5f)]
    public void TheAxesPushTheBallAndTheCameraKeepsItsOffset(float h, float v)
    {
        var engine = Load();
        var ball = Ball(engine);
        var camera = engine.ActiveScene.FindInstance<CameraController>()!;
        // Offset and rotation are read before any input, to compare with their values after the
        // ball has moved.
        Vector3 offset = camera.offset;
        Quaternion rotation = camera.Transform.Rotation;
        Assert.Equal(new Vector3(0f, 13f, -7f), offset);

        engine.Input.Script.Horizontal = h;
        engine.Input.Script.Vertical = v;
        engine.Step(60);
        Vector3 velocity = ball.GetComponent<PhysicsBody>()!.Velocity;
        var pushed = Vector2.Normalize(new Vector2(velocity.X, velocity.Z));
        // Both vectors are normalised, so only direction counts: (-0.5, 0.5) is compared as about
        // (-0.71, 0.71). A dot product above 0.99 allows roughly 8 degrees of error. The vertical
        // axis maps to world Z.
        Assert.True(Vector2.Dot(pushed, Vector2.Normalize(new Vector2(h, v))) > 0.99f, $"velocity {velocity}");

        Assert.Equal(offset, camera.offset);
        Assert.True(Vector3.Distance(ball.Transform.Position + offset, camera.Transform.Position) < 1e-4f);
        Assert.Equal(rotation, camera.Transform.Rotation);
    }

    [Fact]
    public void TheDemoPlayerCollectsEveryPickUp()
    {
        var engine = Load(autoplay: true);
        var player = engine.ActiveScene.FindInstance<PlayerController>()!;
        // The run stops as soon as the count is 12, so the win label must already be set by then.
        // If the limit of 7200 runs out first, the failure message tells how far the demo got.
        Assert.True(engine.RunUntil(() => player.count == 12, 7200), $"collected {player.count}");
        Assert.Equal("You Win!", Label(engine, "winText"));
    }

    [Fact]
    public void BackReturnsToTheTitle()
    {
        var engine = Load();
        engine.Input.Script.PressButton("btnBack");
        engine.Step(2);
        Assert.Equal(SceneNames.Title, engine.ActiveScene.Name);
    }
}
