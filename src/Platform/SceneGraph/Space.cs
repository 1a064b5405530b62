namespace OrbitArcade.Platform.SceneGraph;

/// <summary>Which axes a turn is measured against.</summary>
public enum Space
{
    /// <summary>The object's own axes.</summary>
    Self,

    /// <summary>The world's axes.</summary>
    World,
}
