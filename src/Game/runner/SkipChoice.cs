using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// Shows on the skip panel the one skip button that cuts short the introduction now playing:
/// the first start's introduction skips by reloading the scene, the one replayed from the
/// start panel by handing the view straight back.
/// </summary>
public sealed class SkipChoice : Component
{
    /// <summary>The button bound to the menu manager's skip.</summary>
    public GameObject managerSkip = null!;
    /// <summary>The button bound to the player controller's skip.</summary>
    public GameObject playerSkip = null!;

    /// <summary>Picks the skip button as the panel shows.</summary>
    protected override void OnEnable() => Choose();

    /// <summary>Keeps the skip button matched to the introduction playing.</summary>
    protected override void LateUpdate() => Choose();

    private void Choose()
    {
        bool replay = Scene.FindInstance<Collision1>() is { skip: true };
        playerSkip.SetActive(replay);
        managerSkip.SetActive(!replay);
    }
}
