using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// A question put before a step that cannot be undone (quitting, locking every skin): the
/// dialog takes the place of the panel under it until it is answered; its No has the focus.
/// </summary>
public sealed class Confirm : Component
{
    /// <summary>The dialog that asks the question.</summary>
    public GameObject dialog = null!;
    /// <summary>The panel the dialog hides while it asks.</summary>
    public GameObject under = null!;

    /// <summary>Puts the question: the dialog takes the place of the panel under it.</summary>
    public void Ask()
    {
        under.SetActive(false);
        dialog.SetActive(true);
    }

    /// <summary>Answers the question as No: the dialog goes and the panel under it comes back.</summary>
    public void Close()
    {
        dialog.SetActive(false);
        under.SetActive(true);
    }
}
