/*
 * Draws lines, trails and particles for one camera. DrawRibbons runs DrawLines and DrawTrails
 * twice, opaque then see-through; both fill the shared scratch arrays, let RibbonBuilder turn them
 * into vertex pairs, and pass the vertex count to DrawRibbon, which queues the quads.
 * DrawParticles copies a system's particles into its own scratch array and picks a billboard or
 * DrawFlatParticle for each. Queued geometry takes the render state in force when the batch is
 * flushed, so culling and depth-mask changes here come after a flush.
 */
using System.Numerics;
using Ostrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Ostrel.Platform.Rendering.Camera;

namespace Ostrel.Platform.Raylib;

/// <summary>Lines and trails as camera-facing ribbons, and particles as billboards or flat decals.</summary>
internal sealed unsafe partial class SceneDrawer
{
    /// <summary>
    /// Lines and trails as camera-facing ribbons. Opaque ones first, writing depth; see-through ones after,
    /// without writing depth, so they blend over what lies behind. Ribbons show both faces: a line has no
    /// front side.
    /// </summary>
    private void DrawRibbons(RenderWorld world, Camera cam)
    {
        var t = cam.Transform;
        // An orthographic camera looks along one direction everywhere, so its forward axis is
        // enough; with perspective the view direction differs from point to point and needs the
        // eye position.
        var view = cam.Orthographic ? RibbonView.Orthographic(t.Forward) : RibbonView.Perspective(t.Position);
        float now = world.Host.Time.FrameTime;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawLines(world, cam, view, transparent: false);
        DrawTrails(world, cam, view, now, transparent: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawLines(world, cam, view, transparent: true);
        DrawTrails(world, cam, view, now, transparent: true);
        // Without this flush the see-through ribbons would still be queued when depth writing
        // comes back on, and would write depth after all.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLines(RenderWorld world, Camera cam, RibbonView view, bool transparent)
    {
        var list = world.Lines;
        for (int i = 0; i < list.Count; i++)
        {
            var line = list[i];
            int n = line.PositionCount;
            if (n < 2 || !cam.DrawsLayer(line.GameObject.Layer))
                continue;
            // The fainter end decides the pass: a line fading from alpha 1 to 0 has a minimum of
            // 0, below kOpaqueAlpha, so it is drawn only in the see-through pass.
            if ((MathF.Min(line.StartColor.A, line.EndColor.A) < kOpaqueAlpha) != transparent)
                continue;
            if (MathF.Max(line.StartColor.A, line.EndColor.A) <= 0f || MathF.Max(line.StartWidth, line.EndWidth) <= 0f)
                continue;
            // The strip count, not n, sizes the scratch arrays, because widths and colours are
            // filled per strip entry and a loop can change that number.
            int strip = RibbonBuilder.StripCount(n, line.Loop);
            EnsureRibbonScratch(strip);
            for (int p = 0; p < n; p++)
                ribbonPoints[p] = line.GetWorldPosition(p);
            var points = ribbonPoints.AsSpan(0, n);
            RibbonBuilder.Fractions(points, line.Loop, ribbonFractions);
            for (int s = 0; s < strip; s++)
            {
                float f = ribbonFractions[s];
                ribbonWidths[s] = line.WidthAt(f);
                ribbonColors[s] = line.ColorAt(f);
            }
            int count = RibbonBuilder.Build(points, ribbonWidths, ribbonColors, line.Loop, view, ribbonVertices);
            DrawRibbon(count);
        }
    }

    private void DrawTrails(RenderWorld world, Camera cam, RibbonView view, float now, bool transparent)
    {
        var list = world.Trails;
        for (int i = 0; i < list.Count; i++)
        {
            var trail = list[i];
            int n = trail.PositionCount;
            if (n < 2 || !cam.DrawsLayer(trail.GameObject.Layer))
                continue;
            if ((MathF.Min(trail.StartColor.A, trail.EndColor.A) < kOpaqueAlpha) != transparent)
                continue;
            EnsureRibbonScratch(n);
            for (int p = 0; p < n; p++)
            {
                ribbonPoints[p] = trail.GetPosition(p);
                // Age 0 is the head: the newest points take the start width and colour.
                float age = trail.GetAge(p, now);
                // Age is the blend factor from start to end: with widths 0.4 and 0, a point of age
                // 0.25 gets 0.3.
                ribbonWidths[p] = Mathf.Lerp(trail.StartWidth, trail.EndWidth, age);
                ribbonColors[p] = Color.Lerp(trail.StartColor, trail.EndColor, age);
            }
            int count = RibbonBuilder.Build(ribbonPoints.AsSpan(0, n), ribbonWidths, ribbonColors, false, view, ribbonVertices);
            DrawRibbon(count);
        }
    }

    /// <summary>
    /// Grows the ribbon arrays together, so the length of ribbonPoints stands for them all. Old
    /// contents are dropped: call it before filling anything. From 64, a strip of 65 gives 128
    /// entries and 256 vertices; a strip of 300 gives 300 and 600, since doubling would not be
    /// enough.
    /// </summary>
    private void EnsureRibbonScratch(int strip)
    {
        if (ribbonPoints.Length >= strip)
            return;
        int size = Math.Max(strip, ribbonPoints.Length * 2);
        ribbonPoints = new Vector3[size];
        ribbonFractions = new float[size];
        ribbonWidths = new float[size];
        ribbonColors = new Color[size];
        ribbonVertices = new RibbonVertex[2 * size];
    }

    /// <summary>Two triangles per segment between consecutive left/right vertex pairs, mirrored into Raylib's axes.</summary>
    private void DrawRibbon(int vertexCount)
    {
        // Each step moves on by one left/right pair and shares the previous quad's far edge: 6
        // vertices give quads at v = 0 and v = 2, while 2 vertices give none.
        for (int v = 0; v + 3 < vertexCount; v += 2)
        {
            // A full batch is flushed here, between quads, never inside Begin/End.
            Rlgl.CheckRenderBatchLimit(6);
            Rlgl.Begin(DrawMode.Triangles);
            RibbonCorner(ribbonVertices[v]);
            RibbonCorner(ribbonVertices[v + 1]);
            RibbonCorner(ribbonVertices[v + 2]);
            RibbonCorner(ribbonVertices[v + 1]);
            RibbonCorner(ribbonVertices[v + 3]);
            RibbonCorner(ribbonVertices[v + 2]);
            Rlgl.End();
        }
    }

    private static void RibbonCorner(in RibbonVertex vertex)
    {
        // The colour comes before the position because Rlgl stamps the current colour on a vertex
        // as it is added.
        var (r, g, b, a) = vertex.Color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        var p = RaylibConvert.ToRaylib(vertex.Position);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawParticles(RenderWorld world, Camera cam, Camera3D view)
    {
        var list = world.ParticleSystems;
        for (int i = 0; i < list.Count; i++)
        {
            var system = list[i];
            if (system.ParticleCount == 0 || !cam.DrawsLayer(system.GameObject.Layer))
                continue;
            // The array is kept between systems and only grows, at least doubling: 300 particles
            // take it from 256 to 512. Entries from n onward may be left over from another system,
            // so the loop stops at n.
            if (particleScratch.Length < system.ParticleCount)
                particleScratch = new Particle[Math.Max(system.ParticleCount, particleScratch.Length * 2)];
            int n = system.GetParticles(particleScratch);
            for (int p = 0; p < n; p++)
            {
                ref var particle = ref particleScratch[p];
                // An exact zero turn means a camera-facing billboard; any other value makes a flat
                // decal.
                if (particle.Rotation3D != Vector3.Zero)
                {
                    DrawFlatParticle(system, particle);
                    continue;
                }
                var position = RaylibConvert.ToRaylib(system.ToWorld(particle.Position));
                DrawBillboard(view, white, position, particle.StartSize, RaylibConvert.ToRaylib(particle.StartColor));
            }
        }
    }

    /// <summary>A particle with a 3D turn (a decal) lies flat, facing along its turned forward axis.</summary>
    private void DrawFlatParticle(ParticleSystem system, in Particle particle)
    {
        var r = particle.Rotation3D;
        // System.Numerics applies the leftmost matrix first: size, then a quarter turn about X
        // that tips the plane's normal from +Y to +Z, then the particle's own turn, then its
        // place. Turning before the tip would aim the decal along the wrong axis.
        var world = Matrix4x4.CreateScale(particle.StartSize, 1f, particle.StartSize)
            * Matrix4x4.CreateRotationX(MathF.PI * 0.5f)
            * Matrix4x4.CreateFromQuaternion(Quat.Euler(r.X, r.Y, r.Z))
            * Matrix4x4.CreateTranslation(system.ToWorld(particle.Position));
        // Clears a grid left by the last renderer, which would otherwise be drawn across the
        // decal.
        SetGrid(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawShape(PrimitiveShape.Plane, Vector3.One, world, particle.StartColor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
