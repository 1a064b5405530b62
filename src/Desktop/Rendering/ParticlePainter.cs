/*
 * Puts particles on screen late in the renderer's 3D pass, after the meshes. Draw walks the
 * emitters, works out each particle's size and colour from its progress, and sends four corners
 * through Vertex. Culling and depth writes go off once an emitter has particles to show, and come
 * back after the last flush.
 */
using System.Numerics;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using Raylib_cs;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>Draws the live particles of every shown emitter as camera-facing squares in one batch.</summary>
internal static class ParticlePainter
{
    public static void Draw(Scene scene, in ViewProjection view)
    {
        var emitters = scene.AllOfType<ParticleEmitter>();
        bool begun = false;
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = (ParticleEmitter)emitters[e];
            if (emitter.ParticleCount == 0 || !emitter.IsActiveAndEnabled) continue;
            if (!begun)
            {
                // Sends out what is already queued, so it is drawn under the state it was queued
                // for.
                Batch.Flush();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                begun = true;
            }
            var particles = emitter.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                float t = Math.Clamp(particles[i].Progress, 0f, 1f);
                // Size 0.4 shrinking to 0 gives a half of 0.05 at t = 0.75.
                float half = 0.5f * (emitter.StartSize + (emitter.EndSize - emitter.StartSize) * t);
                if (half <= 0f) continue;
                var c = emitter.StartColor.Lerp(emitter.EndColor, t).ToRaylib();
                if (c.A == 0) continue;
                Vector3 p = particles[i].Position;
                Vector3 r = view.Right * half, u = view.Up * half;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(p - r + u);
                Vertex(p - r - u);
                Vertex(p + r - u);
                Vertex(p + r + u);
                Rlgl.End();
            }
        }
        if (!begun) return;
        // The queued quads must go out before the state they rely on is restored.
        Batch.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
