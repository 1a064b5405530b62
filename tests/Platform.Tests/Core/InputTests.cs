/*
 * Checks how the engine merges three input sources, Device, Script and Demo, into the state that
 * game code reads. Tests set values on a source, and RunFrame takes them over; key-down and key-up
 * hold for a single frame.
 */
using System.Numerics;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Input;

namespace OrbitArcade.Platform.Tests.Core;

public class InputTests
{
    [Fact]
    public void KeyDownReadsOnlyInTheFrameTheKeyWentDownAndTapsAreOneFrameLong()
    {
        var engine = Engine.Headless();
        engine.StartFixture(_ => { });
        var input = engine.Input;
        input.Script.SetKey(Key.Space, true);
        engine.RunFrame();
        Assert.True(input.GetKeyDown(Key.Space));
        engine.RunFrame();
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        input.Script.SetKey(Key.Space, false);
        engine.RunFrame();
        Assert.True(input.GetKeyUp(Key.Space));

        input.Demo.Tap(Key.Space);
        engine.RunFrame();
        Assert.True(input.GetKeyDown(Key.Space));
        // The key was down in the frame just before, yet a new tap must read as a new press and
        // not as the same key still held.
        input.Demo.Tap(Key.Space);
        engine.RunFrame();
        Assert.True(input.GetKeyDown(Key.Space));
        engine.RunFrame();
        Assert.False(input.GetKey(Key.Space));
    }

    [Fact]
    public void AxesTakeTheLargestDeflectionAndTiltDefaultsToFlat()
    {
        var engine = Engine.Headless();
        engine.StartFixture(_ => { });
        var input = engine.Input;
        engine.RunFrame();
        Assert.Equal(new Vector3(0, 0, -1), input.Acceleration);
        input.Device.Horizontal = 0.3f;
        input.Script.Horizontal = -1f;
        input.Demo.Vertical = 0.5f;
        input.Script.Tilt = new Vector3(0.2f, 0f, -0.98f);
        // A device lying at rest must not mask the script's tilt.
        input.Device.Tilt = InputState.FlatTilt;
        engine.RunFrame();
        // The size decides and the sign is kept: -1 from the script beats 0.3 from the device.
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
        Assert.Equal(0.5f, input.GetAxis("Vertical"));
        // No source set this axis, so it reads zero.
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.Equal(0.2f, input.Acceleration.X);
    }
}
