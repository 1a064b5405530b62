using OrbitArcade.Game.Shared;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// Shows the in-run read-outs only where they belong: the shield, its bars and the jump level
/// from the start of a run (the end panel keeps the shield, at 0), the key hint and the on-screen
/// controls only while the run is live. On the start panel the shield column's title shows the
/// shield that the offers there have bought.
/// </summary>
public sealed class RunHud : Component
{
    /// <summary>The menu manager, whose run state decides what shows.</summary>
    public GameManager manager = null!;
    /// <summary>The shield, its bars and the jump level.</summary>
    public GameObject readouts = null!;
    /// <summary>The line naming the keys.</summary>
    public GameObject hint = null!;
    /// <summary>The start panel's shield column title.</summary>
    public TextLabel? shieldTitle;

    private readonly NumberText _shieldTitle = new("SHIELD ");

    /// <summary>Shows or hides the read-outs, the key hint and the on-screen controls by the run's state, and shows the bought shield on the start panel.</summary>
    protected override void LateUpdate()
    {
        bool started = manager.gamestarted;
        bool live = started && !manager.endPanel.ActiveInHierarchy;
        readouts.SetActive(started);
        hint.SetActive(live);
        if (!live) manager.Joystick.SetActive(false);
        if (shieldTitle is not null && Scene.FindInstance<Collision1>() is { } player)
            shieldTitle.Text = _shieldTitle.Of(MathF.Max(player.Health, 0f));
    }
}
