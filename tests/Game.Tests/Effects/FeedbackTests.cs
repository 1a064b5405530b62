/*
 * Plays short runs of the hex world and the runner and checks the sights and sounds that answer a
 * pickup, a hit, a jump or a pointer on a button. Each test opens its own run, starts play, sets
 * off the event by calling the contact method directly or by setting input, then advances time
 * before it reads the effect components. The order matters, as effects are read while they show
 * and, in some tests, again once they must be over.
 */
using System.Numerics;
using Gyrohex;
using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Game.Shared;
using OrbitArcade.Game.Tests.HexWorld;
using OrbitArcade.Game.Tests.Runner;
using OrbitArcade.Platform.Effects;

namespace OrbitArcade.Game.Tests.Effects;

/// <summary>
/// The tests of one xUnit collection do not run in parallel with each other, so the static state of
/// the hex world is not used by two of them at once.
/// </summary>
[Collection("Gyrohex statics")]
public class FeedbackTests
{
    [Fact]
    public void ACoreTakenBurstsAndShowsPlusOneWhereItWas()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        var effects = run.Scene.FindInstance<EventEffects>()!;
        var core = run.LooseCore();
        // The core gets a place of its own, so the position check below can tell a word shown at
        // the core from one shown elsewhere.
        core.Transform.Position = new Vector3(1f, HexWorldRun.Radius + 0.5f, 2f);
        run.Ball.Touch(core);
        run.Seconds(0.2f);
        Assert.Equal(1, effects.Pickups);
        Assert.Single(run.Scene.AllOfType<FloatingText>().Cast<FloatingText>(), w => w.Showing);
        var word = Assert.Single(run.Scene.AllOfType<FloatingText>().Cast<FloatingText>(), w => w.Showing);
        Assert.Equal(EventEffects.PickupWord, word.Text);
        Assert.Equal(core.Transform.Position, word.Transform.Position);
        Assert.Contains(run.Scene.AllOfType<OrbitArcade.Platform.Rendering.ParticleEmitter>().Cast<OrbitArcade.Platform.Rendering.ParticleEmitter>(), e => e.GameObject.Name == "pickupEffect" && e.ParticleCount > 0);
        // With the 0.2 s above this makes 1.7 s since the touch, by which time no word may be left
        // showing.
        run.Seconds(1.5f);
        Assert.DoesNotContain(run.Scene.AllOfType<FloatingText>().Cast<FloatingText>(), w => w.Showing);
    }

    [Fact]
    public void TheBallsDeathOnAHazardRingsWhereItDiedAndTheCameraDips()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        run.Seconds(1f);
        var camera = run.Scene.FindInstance<CameraController>()!;
        var ball = run.Ball.Transform.Position;
        // Both distances are measured to the ball position stored before the hit, so only the
        // camera's own movement can change the result.
        float before = Vector3.Distance(camera.Transform.Position, ball);
        run.Ball.Touch(run.Scene.Create("spike", tag: "Hazard"));
        run.Seconds(0.8f);
        Assert.Equal(1, run.Scene.FindInstance<EventEffects>()!.Rings);
        // The camera must have come more than one unit closer 0.8 s after the hit.
        Assert.True(Vector3.Distance(camera.Transform.Position, ball) < before - 1f);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void OnlyHazardsThatKillGlow(int mode, bool glows)
    {
        var run = new HexWorldRun(mode: mode);
        // The mode is given twice, to the run's constructor and through the start button pressed
        // here, and the two must agree.
        run.StartPlaying(mode switch { 0 => "Mode0Btn", 1 => "Mode1Btn", _ => "Mode2Btn" });
        foreach (var name in new[] { "PatrolHexagon", "Gun", "Bullet" })
        {
            var hazard = run.Scene.Pool.Fetch(name, new Vector3(0f, HexWorldRun.Radius, 0f), Quaternion.Identity)!;
            var tints = new List<HazardTint>();
            hazard.GetComponentsInChildren(tints);
            // A hazard may hold several tints, but exactly one of them may carry a glow, and that
            // one is checked.
            var tint = Assert.Single(tints, t => t.glow is not null);
            Assert.Equal(glows, tint.glow!.Enabled);
            run.Scene.Pool.GiveBack(hazard);
        }
    }

    [Fact]
    public void ATokenTakenBurstsWithPlusOneAndAHitRingsAtTheNinja()
    {
        using var run = RunnerRun.Open();
        run.Press(nameof(OrbitArcade.Game.Runner.GameManager.StartButton));
        run.Frames(2);
        var effects = run.Scene.FindInstance<EventEffects>()!;
        var token = run.Scene.FindInstance<Token>()!;
        token.PlayerTouched();
        run.Frames(1);
        Assert.Equal(1, effects.Pickups);

        // The hit is played in a second run, so its ring count starts apart from the token's
        // effects.
        using var hit = RunnerRun.Open();
        hit.StartQuietRun();
        hit.Frames(2);
        hit.Second.ContactBegin(RunnerTags.Obstacle);
        hit.Frames(1);
        Assert.Equal(1, hit.Scene.FindInstance<EventEffects>()!.Rings);
        var ring = Assert.Single(hit.Scene.AllOfType<EffectRing>().Cast<EffectRing>(), r => r.Showing);
        Assert.Equal(hit.Second.Transform.Position, ring.Transform.Position);
        // An up vector with Y of 1 points straight up, so the ring lies flat on the ground.
        Assert.Equal(1f, ring.Transform.Up.Y, 4);
    }

    [Fact]
    public void TheNinjasShadowFadesThroughAJump()
    {
        using var run = RunnerRun.Open();
        run.StartQuietRun();
        run.Frames(2);
        var shadow = run.Second.GameObject.GetComponent<BlobShadow>()!;
        // Refresh is called before each reading so that Strength belongs to the ninja's present
        // height.
        shadow.Refresh();
        float standing = shadow.Strength;
        Assert.True(standing > 0.5f);
        run.Engine.Input.Script.Tap(OrbitArcade.Platform.Input.InputAction.Jump);
        float least = standing;
        for (int i = 0; i < 40; i++)
        {
            run.Frames(1);
            shadow.Refresh();
            // The lowest strength of 40 frames is kept, so the test need not know at which frame
            // the jump peaks. A standing strength of 0.8, for example, has to drop below 0.72.
            least = MathF.Min(least, shadow.Strength);
        }
        Assert.True(least < standing * 0.9f, $"the shadow stayed at {least} of {standing} through the jump");
        run.Seconds(2);
        shadow.Refresh();
        Assert.Equal(standing, shadow.Strength, 3);
    }

    [Fact]
    public void TheBallsShadowLiesOnTheTileUnderItAndGoesWithTheTile()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        run.Seconds(1f);
        var shadow = run.Ball.GameObject.GetComponent<BlobShadow>()!;
        shadow.Refresh();
        Assert.True(shadow.Strength > 0.3f, $"shadow strength {shadow.Strength}");
        var ball = run.Ball.Transform.Position;
        // The distance runs from the ball's position to the shadow's point, about one radius for a
        // ball resting on its tile; the range leaves room for a little sinking or a small gap.
        Assert.InRange(Vector3.Distance(shadow.Point, ball), HexWorldSceneBuilder.BallRadius * 0.9f, HexWorldSceneBuilder.BallRadius * 2f);
        // On the tile's top face, within the little a resting ball sinks into it, never deep under it where the tile would hide it.
        var tileTop = run.Ball.HexController!.Transform.Position;
        // The dot product keeps only the height along the shadow's normal, so a sideways distance
        // from the tile's middle does not count.
        Assert.True(Vector3.Dot(shadow.Point - tileTop, shadow.Normal) > -0.03f);
        // Over a gap (the ball lifted off its tile, far above it) there is no shadow.
        run.Ball.Transform.Position = ball * 3f;
        // Tripling the position moves the ball straight outwards from the origin, and no step runs
        // in between, so physics cannot pull it back before the shadow is read.
        shadow.Refresh();
        Assert.Equal(0f, shadow.Strength);
    }

    [Fact]
    public void ButtonsBlipWhenThePointerComesOnAndClickWhenPressed()
    {
        var engine = OrbitArcade.Platform.Core.Engine.Headless(GameBuildList.Create(), 1);
        engine.Start(SceneNames.Title);
        engine.Step(2);
        var sounds = engine.ActiveScene.FindInstance<ButtonSounds>()!;
        var runner = engine.ActiveScene.Find("btnRunner")!.GetComponent<OrbitArcade.Platform.UI.Button>()!;
        Assert.False(sounds.hover!.IsPlaying);
        // The flags are set by hand in place of the window, and the sounds answer them in the next
        // step.
        runner.Hovered = true;
        engine.Step();
        Assert.True(sounds.hover.IsPlaying);
        Assert.False(sounds.press!.IsPlaying);
        runner.Pressed = true;
        engine.Step();
        Assert.True(sounds.press.IsPlaying);
        // Staying on the button is silent.
        engine.Step(20);
        // Both flags are still true here, so the sounds must start when a flag changes and not
        // repeat while it stays set.
        Assert.False(sounds.hover.IsPlaying);
        Assert.False(sounds.press.IsPlaying);
    }
}
