using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// Shows one sound icon at a time, on the sound button: the speaker while the sound is on, the
/// struck-out speaker while the mute marker is shown.
/// </summary>
public sealed class SoundIcon : Component
{
    /// <summary>The sound button that wears the icon.</summary>
    public Button button = null!;
    /// <summary>The mute marker, shown while the sound is off.</summary>
    public GameObject muteImage = null!;

    /// <summary>Shows the speaker or the struck-out speaker by the mute marker.</summary>
    protected override void LateUpdate() => button.Icon = muteImage.ActiveSelf ? ImageShape.SpeakerMuted : ImageShape.Speaker;
}
