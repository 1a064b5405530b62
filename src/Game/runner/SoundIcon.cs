using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// Shows one sound icon at a time, on the sound button: the speaker while the sound is on, the
/// struck-out speaker while the mute marker is shown.
/// </summary>
public sealed class SoundIcon : Component
{
    public Button button = null!;
    public GameObject muteImage = null!;

    protected override void LateUpdate() => button.Icon = muteImage.ActiveSelf ? ImageShape.SpeakerMuted : ImageShape.Speaker;
}
