/*
 * Covers the player's key bindings from the rules for accepting a key, through storing and
 * loading, to their effect on sampled input. An action has numbered slots, and a key may serve two
 * actions only if no scene reads both. Stored bindings pass through settings as numbers, and bad
 * or clashing ones are replaced on load with a log line. The last tests feed keys to an InputState
 * and call Sample once per frame, since its results change only there.
 */
using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.Settings;

namespace OrbitArcade.Platform.Tests.Input;

public sealed class KeyBindingsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orbit-arcade-bindings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never write to disk, so the directory may not exist, and deleting a missing
        // one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(InputAction.TiltLeft, 0, Key.D, BindResult.Clash)]       // D leans right in the same scene
    [InlineData(InputAction.Jump, 0, Key.A, BindResult.Clash)]           // A steers in the runner
    [InlineData(InputAction.Jump, 0, Key.W, BindResult.Bound)]           // W only leans, in scenes without jumping
    [InlineData(InputAction.TiltLeft, 1, Key.Q, BindResult.Bound)]
    [InlineData(InputAction.Pause, 0, Key.Space, BindResult.Clash)]      // pause is read everywhere
    [InlineData(InputAction.Jump, 0, Key.Escape, BindResult.Reserved)]
    [InlineData(InputAction.SteerLeft, 1, Key.F10, BindResult.Reserved)]
    [InlineData(InputAction.Jump, 0, Key.Space, BindResult.Unchanged)]
    [InlineData(InputAction.Jump, 0, Key.None, BindResult.NoSuchKey)]
    public void ANewKeyIsRefusedWhenReservedOrTakenInASceneThatReadsBothActions(InputAction action, int slot, Key key, BindResult expected)
    {
        var bindings = new KeyBindings();
        var before = bindings.Get(action, slot);
        Assert.Equal(expected, bindings.TryBind(action, slot, key));
        // Only Bound may change the slot; after any other result the earlier key must still be
        // there.
        Assert.Equal(expected == BindResult.Bound ? key : before, bindings.Get(action, slot));
    }

    [Fact]
    public void TheDefaultsLetTheArrowsBothSteerAndTiltWithNoClash()
    {
        var bindings = new KeyBindings();
        foreach (var action in KeyBindings.Actions)
        {
            // Binding each default to its own slot again must find no rival, although the arrows
            // appear under both steering and tilting.
            for (int slot = 0; slot < KeyBindings.Slots; slot++) Assert.Null(bindings.Clash(action, slot, bindings.Get(action, slot)));
        }
        Assert.True(bindings.IsBound(InputAction.SteerLeft, Key.Left) && bindings.IsBound(InputAction.TiltLeft, Key.Left));
    }

    [Fact]
    public void StoredBindingsSurviveARestartAndABadOneFallsBackToItsDefaultWithOneLogLine()
    {
        var log = new DiagnosticLog(echo: null);
        var bindings = new KeyBindings();
        using (var settings = new StoredSettings(_dir, log))
        {
            Assert.Equal(BindResult.Bound, bindings.TryBind(InputAction.Jump, 0, Key.K));
            // Empties slot 1. The empty slot has to be stored too, or loading would bring back the
            // default key.
            bindings.ClearSpare(InputAction.SteerLeft);
            bindings.Store(settings);
            // These two writes must follow Store, which would otherwise overwrite them with good
            // values. The first number belongs to no key; the second is a real key, but a reserved
            // one.
            settings.SetInt(KeyBindings.StoredKey(InputAction.TiltUp, 0), 12345);
            settings.SetInt(KeyBindings.StoredKey(InputAction.TiltDown, 0), KeyCodes.Code(Key.Escape));
            settings.Save();
            // Save alone does not promise that the file is finished, so wait before the settings
            // are reopened from the same directory.
            Assert.True(settings.WaitForWrites(TimeSpan.FromSeconds(10)));
        }

        using var reopened = new StoredSettings(_dir, log);
        Assert.Equal(KeyCodes.Code(Key.K), reopened.GetInt("KeyJump"));
        var loaded = new KeyBindings();
        // A separate log, so that the count below covers only the lines written by Load.
        var loadLog = new DiagnosticLog(echo: null);
        loaded.Load(reopened, loadLog);
        Assert.Equal(Key.K, loaded.Get(InputAction.Jump, 0));
        Assert.Equal(Key.None, loaded.Get(InputAction.SteerLeft, 1));
        Assert.Equal(Key.W, loaded.Get(InputAction.TiltUp, 0));
        Assert.Equal(Key.S, loaded.Get(InputAction.TiltDown, 0));
        // One line for the unknown number and one for reserved Escape. The changed jump key and
        // the cleared spare slot are valid and add none.
        Assert.Equal(2, loadLog.Tail().Count);
        Assert.Contains("KeyTiltUp = 12345", loadLog.Tail()[0]);
    }

    [Fact]
    public void TwoStoredSlotsThatClashLeaveTheLaterOneToGiveWay()
    {
        var log = new DiagnosticLog(echo: null);
        var settings = new StoredSettings(null, log);
        settings.SetInt("KeyJump", KeyCodes.Code(Key.J));
        // Each number is valid alone, but jump and steering are read in the same scene, so both
        // cannot hold J. Jump keeps it and the steering slot ends up empty.
        settings.SetInt("KeySteerRightAlt", KeyCodes.Code(Key.J));
        var bindings = new KeyBindings();
        bindings.Load(settings, log);
        Assert.Equal(Key.J, bindings.Get(InputAction.Jump, 0));
        Assert.Equal(Key.None, bindings.Get(InputAction.SteerRight, 1));
        Assert.Single(log.Tail());
    }

    [Fact]
    public void EveryKeyWithAStoredNumberComesBackFromIt()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            // None stands for the absence of a key and needs no number of its own.
            if (key == Key.None) continue;
            int code = KeyCodes.Code(key);
            Assert.True(code != 0, $"{key} has no stored number");
            Assert.Equal(key, KeyCodes.FromCode(code));
        }
        // An unknown number gives None instead of an exception, which lets Load treat it as a bad
        // binding.
        Assert.Equal(Key.None, KeyCodes.FromCode(-7));
    }

    [Fact]
    public void ARebindMovesJumpAndSteeringToTheNewKeysForEverySource()
    {
        var input = new InputState();
        input.Bindings.TryBind(InputAction.Jump, 0, Key.K);
        input.Bindings.TryBind(InputAction.SteerRight, 0, Key.L);

        // Space was the jump key before the rebind, so a tap on it must now do nothing.
        input.Script.Tap(Key.Space);
        input.Sample(0f, Frame);
        Assert.False(input.GetActionDown(InputAction.Jump));
        input.Script.Tap(Key.K);
        input.Sample(0f, Frame);
        Assert.True(input.GetActionDown(InputAction.Jump));
        input.Script.Tap(Key.K);
        input.Sample(0f, Frame);
        Assert.True(input.GetActionDown(InputAction.Jump));   // a tap in the next frame is a fresh press

        // The device layer holds the new key down until it is released, unlike a tap, and full
        // steering to the right reads as 1.
        input.Device.SetKey(Key.L, true);
        input.Sample(0f, Frame);
        Assert.Equal(1f, input.Horizontal);
        input.Device.SetKey(Key.L, false);
        // The demo layer taps the action itself and not a key, so it works whatever key is bound.
        input.Demo.Tap(InputAction.Jump);
        input.Sample(0f, Frame);
        Assert.True(input.GetActionDown(InputAction.Jump));
        Assert.Equal(0f, input.Horizontal);
    }

    [Fact]
    public void RebindingATiltKeyLeansTheVirtualDeviceWithTheNewKey()
    {
        var input = new InputState();
        input.Bindings.TryBind(InputAction.TiltLeft, 0, Key.J);
        input.Script.SetKey(Key.J, true);
        // Half a second of frames, because the lean builds up over several samples.
        for (int n = 0; n < 30; n++) input.Sample(0f, Frame);
        Assert.True(input.Acceleration.X < -0.4f);
    }
}
