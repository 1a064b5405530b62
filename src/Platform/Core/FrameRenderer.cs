using OrbitArcade.Platform.SceneGraph;
namespace OrbitArcade.Platform.Core;

/// <summary>Draws a frame of the active scene; the desktop implements it, headless runs have none.</summary>
public interface IFrameRenderer
{
    /// <summary>Draws the scene after its late calls and before the end of the frame.</summary>
    void Render(Scene scene);
}
