/*
 * Uploads scenery that shares a material as one mesh and tracks when that mesh stops matching the
 * scene. Build groups the static displays and fills the batch list and the merged set, which must
 * change together. The renderer calls Build on a scene's second frame, then Check before gathering
 * in each 3D pass, so members of a broken batch are drawn singly in that same frame. Batches own
 * their GPU meshes, released by Check or Clear.
 */
using System.Numerics;
using OrbitArcade.Platform.SceneGraph;
using MeshDisplay = OrbitArcade.Platform.Rendering.MeshDisplay;
using PMaterial = OrbitArcade.Platform.Rendering.Material;
using PMesh = OrbitArcade.Platform.Rendering.Mesh;
using PColor = OrbitArcade.Platform.Rendering.Color;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// Static scenery merged per material into few meshes once a scene has loaded. A batch breaks up
/// (its members are drawn one by one again) as soon as one member moves, hides or changes mesh
/// or material, so a wrongly marked object still looks right.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private readonly List<Batch> _batches = new();
    private readonly HashSet<MeshDisplay> _merged = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Keep CPU copies of what is uploaded, for a draw capture.</summary>
    public bool KeepCopies { get; init; }

    public bool IsMerged(MeshDisplay display) => _merged.Contains(display);

    public void Build(Scene scene)
    {
        Clear();
        // Keyed by reference, so two materials with equal values stay in separate groups.
        var groups = new Dictionary<PMaterial, List<MeshDisplay>>(ReferenceEqualityComparer.Instance);
        var displays = scene.AllOfType<MeshDisplay>();
        for (int i = 0; i < displays.Count; i++)
        {
            var d = (MeshDisplay)displays[i];
            if (!d.IsStatic || !d.IsActiveAndEnabled || d.Mesh is null || d.Material is null) continue;
            if (!groups.TryGetValue(d.Material, out var list)) groups[d.Material] = list = new List<MeshDisplay>();
            list.Add(d);
        }
        foreach (var (material, members) in groups)
        {
            // A lone display gains nothing from merging; left out of the merged set, it is drawn
            // by itself.
            if (members.Count < 2) continue;
            var parts = new List<(PMesh, Matrix4x4, PColor?)>(members.Count);
            // Each part carries its world transform into the merge, so the renderer draws the
            // batch with the identity matrix.
            foreach (var m in members) parts.Add((m.Mesh!, m.Transform.LocalToWorld, null));
            var batch = new Batch(material, GpuMesh.UploadMerged(parts, KeepCopies), members);
            _batches.Add(batch);
            foreach (var m in members) _merged.Add(m);
        }
    }

    /// <summary>Breaks up the batches whose members changed since the merge.</summary>
    public void Check()
    {
        for (int b = 0; b < _batches.Count; b++)
        {
            var batch = _batches[b];
            if (batch.IsIntact()) continue;
            foreach (var m in batch.Members) _merged.Remove(m.Display);
            batch.Gpu.Dispose();
            // Stepping back keeps the batch that slides into this slot from being skipped:
            // removing index 1 of 3 moves index 2 to 1, where the loop looks next.
            _batches.RemoveAt(b--);
        }
    }

    public void Dispose() => Clear();

    private void Clear()
    {
        foreach (var b in _batches) b.Gpu.Dispose();
        _batches.Clear();
        _merged.Clear();
    }

    internal sealed class Batch
    {
        public Batch(PMaterial material, GpuMesh gpu, List<MeshDisplay> members)
        {
            Material = material;
            Gpu = gpu;
            Members = new Member[members.Count];
            for (int i = 0; i < members.Count; i++)
            {
                var d = members[i];
                Members[i] = new Member(d, d.Mesh!, d.Transform.Version);
            }
        }

        public PMaterial Material { get; }

        public GpuMesh Gpu { get; }

        public Member[] Members { get; }

        public bool IsIntact()
        {
            foreach (var m in Members)
            {
                var d = m.Display;
                // The mesh reference is compared before its version, so a mesh set to null ends
                // the test before it is read.
                if (!d.IsActiveAndEnabled || d.IsDestroyed || !ReferenceEquals(d.Mesh, m.Mesh) || !ReferenceEquals(d.Material, Material)
                    || d.Mesh!.Version != m.MeshVersion || d.Transform.Version != m.TransformVersion) return false;
            }
            return true;
        }
    }

    internal readonly record struct Member(MeshDisplay Display, PMesh Mesh, int TransformVersion)
    {
        /// <summary>
        /// Read once when the member is made, so IsIntact can compare it with the mesh's current
        /// version.
        /// </summary>
        public int MeshVersion { get; } = Mesh.Version;
    }
}
