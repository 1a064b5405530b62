/*
 * Checks the tilt that keys, scripts and mouse drags give to a device without a real sensor. Each
 * test sets a source on an InputState, samples it at 60 frames per second and reads Acceleration,
 * whose X and Y show the lean. The tests bound how fast a lean starts and fades, and settle which
 * source wins when several act together. Drag has to be called before each sample it should
 * affect.
 */
using System.Numerics;
using OrbitArcade.Platform.Input;

namespace OrbitArcade.Platform.Tests.Input;

public class VirtualTiltTests
{
    private const float Frame = 1f / 60f;
    private const float DeadZone = 0.05f;

    /// <summary>
    /// Z is left out, so a device lying flat has a lean of zero and only the sideways part counts.
    /// </summary>
    private static float Lean(InputState input) =>
        new Vector2(input.Acceleration.X, input.Acceleration.Y).Length();

    /// <summary>Frames until the lean first passes <paramref name="over"/> (or falls under it when false).</summary>
    private static int FramesUntil(InputState input, bool over, int limit = 120)
    {
        // This advances the input as it counts, so the caller carries on from the returned frame.
        // If the limit is reached, the huge result makes the caller's time check fail.
        for (int n = 1; n <= limit; n++)
        {
            input.Sample(0f, Frame);
            if (over ? Lean(input) >= DeadZone : Lean(input) < DeadZone) return n;
        }
        return int.MaxValue;
    }

    [Theory]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Down, 0f, -1f)]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    public void AHeldKeyFromAnyLayerLeansTheDevicePastTheDeadZoneAtOnceAndALetGoFallsBackWithinATenth(Key key, float x, float y)
    {
        var input = new InputState();
        input.Script.SetKey(key, true);
        // One frame takes about 0.017 seconds and two about 0.033, so the lean must pass the dead
        // zone in the very first frame.
        Assert.True(FramesUntil(input, over: true) * Frame <= 0.03f);
        // A full second lets the lean settle before its direction is measured.
        for (int n = 0; n < 60; n++) input.Sample(0f, Frame);
        var lean = Vector2.Normalize(new Vector2(input.Acceleration.X, input.Acceleration.Y));
        Assert.True(Vector2.Dot(lean, new Vector2(x, y)) > 0.999f);
        // Leaning turns the gravity vector without changing its length, so Z must shrink as X or Y
        // grows.
        Assert.Equal(1f, input.Acceleration.Length(), 3);

        input.Script.SetKey(key, false);
        Assert.True(FramesUntil(input, over: false) * Frame <= 0.1f);
        for (int n = 0; n < 10; n++) input.Sample(0f, Frame);
        // An exact comparison: the lean has to end on the flat value and not merely come close to
        // it.
        Assert.Equal(InputState.FlatTilt, input.Acceleration);
    }

    [Fact]
    public void AShortTapPushesOnlyBrieflyAndOppositeKeysCancel()
    {
        var input = new InputState();
        input.Device.SetKey(Key.Up, true);
        for (int n = 0; n < 3; n++) input.Sample(0f, Frame);
        input.Device.SetKey(Key.Up, false);
        Assert.True(FramesUntil(input, over: false) * Frame <= 0.05f);

        input.Device.SetKey(Key.Left, true);
        input.Device.SetKey(Key.Right, true);
        for (int n = 0; n < 30; n++) input.Sample(0f, Frame);
        Assert.Equal(InputState.FlatTilt, input.Acceleration);
    }

    [Fact]
    public void AScriptedTiltFurtherFromFlatWinsOverTheKeysAndADragHoldsItsLean()
    {
        var input = new InputState();
        input.Device.SetKey(Key.Right, true);
        // The script leans 0.9 towards negative Y while a key leans towards positive X. The
        // stronger lean replaces the weaker one, so Y arrives unchanged.
        input.Script.Tilt = new Vector3(0f, -0.9f, -0.43f);
        for (int n = 0; n < 30; n++) input.Sample(0f, Frame);
        Assert.Equal(-0.9f, input.Acceleration.Y, 3);

        input.Script.Tilt = null;
        input.Device.SetKey(Key.Right, false);
        // The earlier lean must fade first, or it would mix with the drag measured next.
        for (int n = 0; n < 30; n++) input.Sample(0f, Frame);
        input.VirtualTilt.Drag(new Vector2(50f, 0f));
        input.Sample(0f, Frame);
        float dragged = input.Acceleration.X;
        Assert.Equal(50f * VirtualTilt.MouseLeanPerPixel, dragged, 4);
        // A drag of zero still counts as holding the mouse, so the lean stays. The following
        // sample has no Drag call before it, and there the lean starts to fall back.
        input.VirtualTilt.Drag(Vector2.Zero);
        input.Sample(0f, Frame);
        Assert.Equal(dragged, input.Acceleration.X, 4);
        input.Sample(0f, Frame);
        Assert.True(input.Acceleration.X < dragged);
    }
}
