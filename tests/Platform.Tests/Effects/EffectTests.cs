/*
 * Checks the visual effects by the numbers they work out, without drawing: blob shadows, rings,
 * floating words, label flashes and halos. Scenes run on a headless engine at 1/60 s per frame, so
 * a lifetime in seconds turns into a known number of steps. Shadows are read after a call to
 * Refresh, which works out their point, axes and strength from the object's present position. The
 * halo needs no engine, since its strength is a function of the time passed in.
 */
using System.Numerics;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Effects;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Platform.Tests.Effects;

public class EffectTests
{
    /// <summary>
    /// Strength falls in a straight line to zero at the fade height, while the radius grows by an
    /// eighth per unit. At height 1 that is 0.5 × (1 - 1/4) = 0.375 and 1 + 1/8 = 1.125.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 1f)]
    [InlineData(1f, 0.375f, 1.125f)]
    [InlineData(2f, 0.25f, 1.25f)]
    [InlineData(3.9f, 0.0125f, 1.4875f)]
    [InlineData(4f, 0f, 0f)]
    [InlineData(9f, 0f, 0f)]
    public void AShadowFadesAndSpreadsAsItsObjectRises(float height, float strength, float radius)
    {
        var engine = Engine.Headless();
        BlobShadow shadow = null!;
        engine.StartFixture(s =>
        {
            var o = s.Create("jumper");
            // The ground lies at 1, so the height under test is added to it.
            o.Transform.Position = new Vector3(2f, 1f + height, -3f);
            shadow = o.AddComponent(new BlobShadow { GroundHeight = 1f, Radius = 1f, Opacity = 0.5f, FadeHeight = 4f });
        });
        engine.Step();
        shadow.Refresh();
        Assert.Equal(strength, shadow.Strength, 4);
        // A shadow of no strength is not drawn, so its point and axes carry no promise.
        if (strength <= 0f) return;
        Assert.Equal(new Vector3(2f, 1f, -3f), shadow.Point);
        Assert.Equal(radius, shadow.AxisA.Length(), 4);
        // The axis must lie in the ground plane, at right angles to its normal.
        Assert.Equal(0f, Vector3.Dot(shadow.AxisA, shadow.Normal), 4);
    }

    [Fact]
    public void OnASphereTheShadowLiesOnTheSurfaceTowardsTheCentreAndIsGoneBelowIt()
    {
        var engine = Engine.Headless();
        GameObject ball = null!;
        BlobShadow shadow = null!;
        engine.StartFixture(s =>
        {
            ball = s.Create("ball");
            // One unit above a sphere of radius 10 around the origin, so the shadow's point is 10
            // from the centre along the same direction.
            ball.Transform.Position = new Vector3(0f, 0f, 11f);
            shadow = ball.AddComponent(new BlobShadow { Ground = ShadowGround.Sphere, GroundRadius = 10f, BaseHeight = 0.5f, FadeHeight = 3f });
        });
        engine.Step();
        shadow.Refresh();
        Assert.True(shadow.Strength > 0f);
        Assert.Equal(10f, shadow.Point.Length(), 4);
        Assert.Equal(Vector3.UnitZ, shadow.Normal);
        // Now inside the sphere, where there is no surface below the ball to fall on.
        ball.Transform.Position = new Vector3(0f, 0f, 9f);
        shadow.Refresh();
        Assert.Equal(0f, shadow.Strength);
    }

    [Fact]
    public void AFittedShadowCoversTheMeshFootprintEvenOffCentre()
    {
        var engine = Engine.Headless();
        BlobShadow shadow = null!;
        engine.StartFixture(s =>
        {
            var box = s.Create("crate");
            var mesh = MeshFactory.Box(new Vector3(3f, 1f, 1f));
            // Moves the box so that x runs from 0 to 3 and y from 0 to 1. The object's origin is
            // then at one end, and a shadow centred on it would miss half the crate.
            for (int i = 0; i < mesh.Positions.Length; i++) mesh.Positions[i] += new Vector3(1.5f, 0.5f, 0f);
            // The positions were changed in place, so the mesh has to be told.
            mesh.MarkChanged();
            box.AddComponent(new MeshDisplay(mesh, new Material("m", Color.White)));
            shadow = box.AddComponent(new BlobShadow { Ground = ShadowGround.Attached, FitToMesh = true });
        });
        engine.Step();
        shadow.Refresh();
        Assert.Equal(1.5f, shadow.Point.X, 3);
        Assert.Equal(0f, shadow.Point.Y, 3);
        // Longer across than along, each with a small margin.
        Assert.Equal(1.7f, MathF.Abs(shadow.AxisA.X), 3);
        // The half sizes 1.5 and 0.5 each gain 0.2.
        Assert.Equal(0.7f, shadow.AxisB.Length(), 3);
    }

    [Fact]
    public void RingsAndWordsShowForTheirLifeOnlyAndRingsGrow()
    {
        var engine = Engine.Headless();
        EffectRing ring = null!;
        FloatingText word = null!;
        engine.StartFixture(s =>
        {
            ring = s.Create("ring").AddComponent(new EffectRing { StartRadius = 0.2f, EndRadius = 2f, Lifetime = 0.5f });
            word = s.Create("word").AddComponent(new FloatingText { Lifetime = 0.9f });
        });
        engine.Step();
        Assert.False(ring.Showing);
        Assert.False(word.Showing);
        Assert.Equal(0f, word.Opacity);
        ring.Play();
        word.Play();
        float last = ring.Radius;
        // The ring has its start radius as soon as Play returns, before any frame.
        Assert.Equal(0.2f, last, 4);
        // Twenty frames are 0.33 s, inside both lifetimes of 0.5 s and 0.9 s. The forty that
        // follow bring the total to one second, past both.
        for (int i = 0; i < 20; i++)
        {
            engine.Step();
            Assert.True(ring.Radius >= last);
            last = ring.Radius;
        }
        Assert.True(word.Opacity > 0.5f);
        engine.Step(40);
        Assert.False(ring.Showing);
        Assert.False(word.Showing);
        Assert.Equal(0f, word.Opacity);
    }

    [Fact]
    public void ALabelFlashesWhenItsTextChangesAndSettlesBackExactly()
    {
        var engine = Engine.Headless();
        TextLabel label = null!;
        LabelFlash flash = null!;
        var rest = Color.FromHex(0x336699);
        engine.StartFixture(s =>
        {
            var o = s.Create("scoreText");
            label = o.AddComponent(new TextLabel { Text = "Score 0", Color = rest, FontSize = 40f });
            flash = o.AddComponent(new LabelFlash { Seconds = 0.3f, Swell = 1.25f });
        });
        engine.Step(3);
        // The text the label starts with does not count as a change.
        Assert.False(flash.Flashing);
        label.Text = "Score 1";
        // One frame is enough for the flash to notice the new text.
        engine.Step();
        Assert.True(flash.Flashing);
        Assert.NotEqual(rest, label.Color);
        Assert.True(label.FontSize > 40f);
        engine.Step(30);
        Assert.False(flash.Flashing);
        // Thirty frames are 0.5 s, past the 0.3 s flash. Colour and size are compared exactly, so
        // the resting values must be put back and not merely approached.
        Assert.Equal(rest, label.Color);
        Assert.Equal(40f, label.FontSize);
    }

    [Fact]
    public void AHaloBreathesWithinItsStrength()
    {
        var halo = new Halo { Color = Color.White.WithAlpha(0.4f), Pulse = 0.5f };
        for (double t = 0; t < 2; t += 0.05)
        {
            float k = halo.Strength(t);
            // A pulse of 0.5 lets the strength drop to half the colour's alpha: from 0.4 to 0.2
            // and never beyond either. The small margin allows for float rounding.
            Assert.InRange(k, 0.2f - 1e-5f, 0.4f + 1e-5f);
        }
        // Without a pulse the halo stays at its alpha, here checked at an arbitrary time.
        Assert.Equal(0.4f, new Halo { Color = Color.White.WithAlpha(0.4f) }.Strength(1.3), 5);
    }
}
