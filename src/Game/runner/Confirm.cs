using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// A question put before a step that cannot be undone (quitting, locking every skin): the
/// dialog takes the place of the panel under it until it is answered; its No has the focus.
/// </summary>
public sealed class Confirm : Component
{
    public GameObject dialog = null!;
    /// <summary>The panel the dialog hides while it asks.</summary>
    public GameObject under = null!;

    public void Ask()
    {
        under.SetActive(false);
        dialog.SetActive(true);
    }

    public void Close()
    {
        dialog.SetActive(false);
        under.SetActive(true);
    }
}
