using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Desktop.Window;

/// <summary>
/// Tells a frame with an event from a quiet one, for the render benchmark's allocation figure:
/// a scene loaded, a routine started, an object made or removed (in the scene, or in the physics
/// engine: a body or shape made as an object comes into play, a contact begun between solids), a
/// label given a new text, or the renderer's first upload of a mesh, first drawing of a string or
/// merge of a new scene's scenery. Those may allocate; a quiet frame may not. Taking the note allocates nothing once the label
/// list has grown to the scene's labels.
/// </summary>
internal sealed class FrameEvents
{
    private readonly List<string> _texts = new(256);
    private Scene? _scene;
    private long _routines;
    private int _objects;
    private long _engineObjects;
    private long _contacts;
    private long _fills;

    /// <summary>Notes the scene as a frame starts.</summary>
    public void Before(Scene scene, long cacheFills)
    {
        _scene = scene;
        _fills = cacheFills;
        _routines = scene.Routines.Started;
        _objects = scene.Objects.Count;
        _engineObjects = scene.Physics.EngineObjectsMade;
        _contacts = scene.Physics.ContactsBegun;
        _texts.Clear();
        var labels = scene.AllOfType<TextLabel>();
        for (int i = 0; i < labels.Count; i++) _texts.Add(((TextLabel)labels[i]).Text);
    }

    /// <summary>True when something happened in <paramref name="scene"/> since <see cref="Before"/>.</summary>
    public bool Happened(Scene scene, long cacheFills)
    {
        if (cacheFills != _fills || !ReferenceEquals(scene, _scene) || scene.Routines.Started != _routines || scene.Objects.Count != _objects) return true;
        if (scene.Physics.EngineObjectsMade != _engineObjects || scene.Physics.ContactsBegun != _contacts) return true;
        var labels = scene.AllOfType<TextLabel>();
        if (labels.Count != _texts.Count) return true;
        for (int i = 0; i < labels.Count; i++)
        {
            if (!ReferenceEquals(((TextLabel)labels[i]).Text, _texts[i])) return true;
        }
        return false;
    }
}
