using OrbitArcade.Platform.Core;

namespace OrbitArcade.Platform.Options;

/// <summary>
/// What a player sets on the Options screen, kept in the stored settings under keys of its own
/// ("MusicVolume", "EffectsVolume", "FullScreen", "FrameCounter", "CameraShake", "ColourBlind",
/// "ReducedMotion") and read afresh at every use from the settings on disk, even while a demo
/// plays on its copy. The volumes apply on top of the game's own sound switch.
/// </summary>
public sealed class PlayerPreferences
{
    /// <summary>Stored-settings key of the music volume, 0 to 100.</summary>
    public const string MusicVolumeKey = "MusicVolume";

    /// <summary>Stored-settings key of the effects volume, 0 to 100.</summary>
    public const string EffectsVolumeKey = "EffectsVolume";

    /// <summary>Stored-settings key of the full-screen switch, 1 = full screen.</summary>
    public const string FullScreenKey = "FullScreen";

    /// <summary>Stored-settings key of the frame-counter switch, 1 = shown.</summary>
    public const string FrameCounterKey = "FrameCounter";

    /// <summary>Stored-settings key of the camera-shake switch, 0 = no shake.</summary>
    public const string CameraShakeKey = "CameraShake";

    /// <summary>Stored-settings key of the colour-blind safe palette, 1 = on.</summary>
    public const string ColourBlindKey = "ColourBlind";

    /// <summary>Stored-settings key of reduced motion, 1 = on.</summary>
    public const string ReducedMotionKey = "ReducedMotion";

    /// <summary>Volumes run from 0 to this, in per cent.</summary>
    public const int FullVolume = 100;

    private readonly Engine _engine;

    internal PlayerPreferences(Engine engine) => _engine = engine;

    /// <summary>Music volume in per cent; heard at once.</summary>
    public int MusicVolume
    {
        get => Math.Clamp(_engine.StoredValues.GetInt(MusicVolumeKey, FullVolume), 0, FullVolume);
        set
        {
            _engine.StoredValues.SetInt(MusicVolumeKey, Math.Clamp(value, 0, FullVolume));
            ApplyVolumes();
        }
    }

    /// <summary>Sound-effects volume in per cent; heard at once.</summary>
    public int EffectsVolume
    {
        get => Math.Clamp(_engine.StoredValues.GetInt(EffectsVolumeKey, FullVolume), 0, FullVolume);
        set
        {
            _engine.StoredValues.SetInt(EffectsVolumeKey, Math.Clamp(value, 0, FullVolume));
            ApplyVolumes();
        }
    }

    /// <summary>True to play in full screen; the window follows it.</summary>
    public bool FullScreen
    {
        get => Flag(FullScreenKey, false);
        set => SetFlag(FullScreenKey, value);
    }

    /// <summary>True to show the frame counter; the window follows it.</summary>
    public bool FrameCounter
    {
        get => Flag(FrameCounterKey, false);
        set => SetFlag(FrameCounterKey, value);
    }

    /// <summary>True to let cameras shake; see <see cref="ShakeAllowed"/>.</summary>
    public bool CameraShake
    {
        get => Flag(CameraShakeKey, true);
        set => SetFlag(CameraShakeKey, value);
    }

    /// <summary>True for the colour-blind safe palette: things told apart by shape and brightness as well as hue.</summary>
    public bool ColourBlindPalette
    {
        get => Flag(ColourBlindKey, false);
        set => SetFlag(ColourBlindKey, value);
    }

    /// <summary>True for reduced motion: no camera shake and no fly-through cuts.</summary>
    public bool ReducedMotion
    {
        get => Flag(ReducedMotionKey, false);
        set => SetFlag(ReducedMotionKey, value);
    }

    /// <summary>True when a camera may shake: shake is on and motion is not reduced.</summary>
    public bool ShakeAllowed => CameraShake && !ReducedMotion;

    /// <summary>Hands the stored volumes to the audio output.</summary>
    public void ApplyVolumes()
    {
        _engine.Audio.MusicVolume = MusicVolume / (float)FullVolume;
        _engine.Audio.EffectsVolume = EffectsVolume / (float)FullVolume;
    }

    private bool Flag(string key, bool defaultValue) => _engine.StoredValues.GetInt(key, defaultValue ? 1 : 0) != 0;

    private void SetFlag(string key, bool value) => _engine.StoredValues.SetInt(key, value ? 1 : 0);
}
