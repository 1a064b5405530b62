using OrbitArcade.Platform.SceneGraph;
using MeshDisplay = OrbitArcade.Platform.Rendering.MeshDisplay;
using PMesh = OrbitArcade.Platform.Rendering.Mesh;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>GPU copies of the game's meshes, uploaded on first use and refreshed when a mesh's version changes.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<PMesh, GpuMesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<PMesh> _stillUsed = new(ReferenceEqualityComparer.Instance);
    private readonly List<PMesh> _unused = new();

    /// <summary>Keep CPU copies of what is uploaded, for a draw capture.</summary>
    public bool KeepCopies { get; init; }

    /// <summary>Meshes uploaded so far, counting a changed mesh uploaded again.</summary>
    public long Uploads { get; private set; }

    public GpuMesh Get(PMesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version) return gpu;
            gpu.Dispose();
        }
        gpu = GpuMesh.Upload(mesh, KeepCopies);
        Uploads++;
        _uploaded[mesh] = gpu;
        return gpu;
    }

    /// <summary>Frees the copies of meshes that no display of <paramref name="scene"/> refers to.</summary>
    public void KeepOnlyUsedBy(Scene scene)
    {
        _stillUsed.Clear();
        var displays = scene.AllOfType<MeshDisplay>();
        for (int i = 0; i < displays.Count; i++)
        {
            if (((MeshDisplay)displays[i]).Mesh is { } mesh) _stillUsed.Add(mesh);
        }
        _unused.Clear();
        foreach (var mesh in _uploaded.Keys)
        {
            if (!_stillUsed.Contains(mesh)) _unused.Add(mesh);
        }
        foreach (var mesh in _unused)
        {
            _uploaded[mesh].Dispose();
            _uploaded.Remove(mesh);
        }
        _unused.Clear();
        _stillUsed.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _uploaded.Values) gpu.Dispose();
        _uploaded.Clear();
    }
}
