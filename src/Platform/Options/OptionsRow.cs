using OrbitArcade.Platform.Input;

namespace OrbitArcade.Platform.Options;

/// <summary>What one line of the Options screen sets.</summary>
public enum OptionsRowKind
{
#pragma warning disable CS1591 // Each names its line.
    MusicVolume, EffectsVolume, FullScreen, FrameCounter, CameraShake, ColourBlindPalette, ReducedMotion,
    Binding, ResetToDefaults, Back,
#pragma warning restore CS1591
}

/// <summary>One line of the Options screen: its kind, its caption and, for a key line, the action.</summary>
public sealed record OptionsRow(OptionsRowKind Kind, string Caption, InputAction Action = default)
{
    /// <summary>True for the volume lines, which Left and Right turn down and up.</summary>
    public bool IsVolume => Kind is OptionsRowKind.MusicVolume or OptionsRowKind.EffectsVolume;

    /// <summary>True for the on/off lines.</summary>
    public bool IsSwitch => Kind is >= OptionsRowKind.FullScreen and <= OptionsRowKind.ReducedMotion;
}
