using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Runner;

/// <summary>Shows one sound icon at a time: the button's speaker while the sound is on, the mute image in its place while it is off.</summary>
public sealed class SoundIcon : Component
{
    public Button button = null!;
    public GameObject muteImage = null!;

    protected override void LateUpdate() => button.Icon = muteImage.ActiveSelf ? null : ImageShape.Speaker;
}
