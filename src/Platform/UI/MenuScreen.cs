using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.UI;

/// <summary>
/// Marks a scene that is a menu and nothing else, such as the title: its first button has the
/// keyboard focus from the start, the arrow keys move the focus, and Esc has no game to pause.
/// In other scenes the arrows play the game and move the focus only once Tab has given a button
/// the focus.
/// </summary>
public sealed class MenuScreen : Component
{
}
