using System.Numerics;
using Ostrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Ostrel.Platform.Rendering.Camera;
using Material = Raylib_cs.Material;
using RlColor = Raylib_cs.Color;

namespace Ostrel.Platform.Raylib;

/// <summary>
/// Draws a host's <see cref="RenderWorld"/> through each camera: primitives lit by the first directional
/// light and the first four point lights (diffuse terms over an ambient floor, in a small shader), lines and
/// trails as camera-facing ribbons, and particles as billboards. Needs an open window; every call is on the
/// main thread.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private const float kAmbient = 0.35f;
    private const float kOpaqueAlpha = 0.999f;

    private const int kMaxPointLights = 4;

    private const string kVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string kFragmentShader = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform int pointCount;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 light = vec3(ambient) + lightColor * max(dot(n, -lightDir), 0.0) * (1.0 - ambient);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPosition[i] - fragPosition;
                float d = length(toLight);
                float falloff = clamp(1.0 - d / max(pointRange[i], 0.001), 0.0, 1.0);
                light += pointColor[i] * max(dot(n, toLight / max(d, 0.0001)), 0.0) * falloff * falloff;
            }
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
        }
        """;

    private readonly Shader shader;
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int pointCountLoc;
    private readonly int pointPositionLoc;
    private readonly int pointColorLoc;
    private readonly int pointRangeLoc;
    private readonly Vector3[] pointPositions = new Vector3[kMaxPointLights];
    private readonly Vector3[] pointColors = new Vector3[kMaxPointLights];
    private readonly float[] pointRanges = new float[kMaxPointLights];
    private Material material;
    private readonly Mesh cube;
    private readonly Mesh sphere;
    private readonly Mesh cylinder;
    private readonly Mesh plane;
    private readonly Texture2D white;
    private readonly List<Camera> ordered = new();
    private readonly Dictionary<RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> staleTargets = new();
    private Particle[] particleScratch = new Particle[256];
    private Vector3[] ribbonPoints = new Vector3[64];
    private float[] ribbonFractions = new float[64];
    private float[] ribbonWidths = new float[64];
    private Color[] ribbonColors = new Color[64];
    private RibbonVertex[] ribbonVertices = new RibbonVertex[128];

    public SceneDrawer()
    {
        shader = LoadShaderFromMemory(kVertexShader, kFragmentShader);
        lightDirLoc = GetShaderLocation(shader, "lightDir");
        lightColorLoc = GetShaderLocation(shader, "lightColor");
        ambientLoc = GetShaderLocation(shader, "ambient");
        pointCountLoc = GetShaderLocation(shader, "pointCount");
        pointPositionLoc = GetShaderLocation(shader, "pointPosition");
        pointColorLoc = GetShaderLocation(shader, "pointColor");
        pointRangeLoc = GetShaderLocation(shader, "pointRange");
        material = LoadMaterialDefault();
        material.Shader = shader;
        cube = GenMeshCube(1f, 1f, 1f);
        sphere = GenMeshSphere(0.5f, 16, 24);
        cylinder = GenMeshCylinder(0.5f, 1f, 24);
        plane = GenMeshPlane(1f, 1f, 1, 1);
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The camera being drawn now, or null outside a camera pass.</summary>
    public Camera? Current { get; private set; }

    /// <summary>Draws every camera that has a target texture into it. Call before BeginDrawing.</summary>
    public void DrawTextureCameras(RenderWorld world)
    {
        world.GetCamerasByDepth(ordered);
        foreach (var cam in ordered)
        {
            var texture = cam.TargetTexture;
            if (texture is null || texture.IsDestroyed)
                continue;
            var target = TargetFor(texture);
            BeginTextureMode(target);
            DrawCamera(world, cam, texture.Width, texture.Height, null);
            EndTextureMode();
            texture.MarkRendered();
        }
        DropDestroyedTargets();
    }

    /// <summary>Draws the cameras that draw to the window, by depth; modules draw their 3D parts in each pass.</summary>
    public void DrawScreenCameras(RenderWorld world, IReadOnlyList<IBackendModule> modules, int width, int height)
    {
        world.GetCamerasByDepth(ordered);
        bool any = false;
        foreach (var cam in ordered)
        {
            if (cam.TargetTexture is not null && !cam.TargetTexture.IsDestroyed)
                continue;
            DrawCamera(world, cam, width, height, modules);
            any = true;
        }
        if (!any)
            ClearBackground(new RlColor(16, 16, 20, 255));
    }

    private void DrawCamera(RenderWorld world, Camera cam, int width, int height, IReadOnlyList<IBackendModule>? modules)
    {
        Current = cam;
        ClearBackground(RaylibConvert.ToRaylib(cam.BackgroundColor.WithAlpha(1f)));
        var view = ViewCamera(cam);
        Begin3D(cam, view, (float)width / Math.Max(1, height));
        SetLight(world);
        DrawRenderers(world, cam);
        DrawRibbons(world, cam);
        DrawParticles(world, cam, view);
        if (modules != null)
        {
            foreach (var m in modules)
            {
                try
                {
                    m.Draw3D();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{m.GetType().Name}.Draw3D");
                }
            }
        }
        EndMode3D();
        Current = null;
    }

    private static Camera3D ViewCamera(Camera cam)
    {
        var t = cam.Transform;
        var position = t.Position;
        return new Camera3D
        {
            Position = RaylibConvert.ToRaylib(position),
            Target = RaylibConvert.ToRaylib(position + t.Forward),
            Up = RaylibConvert.ToRaylib(t.Up),
            FovY = cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            Projection = cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    /// <summary>Like BeginMode3D, but with the camera's own clip planes (Raylib's are fixed).</summary>
    private static void Begin3D(Camera cam, Camera3D view, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double near = cam.NearClipPlane, far = cam.FarClipPlane;
        if (cam.Orthographic)
        {
            double top = cam.OrthographicSize;
            double right = top * aspect;
            Rlgl.Ortho(-right, right, -top, top, near, far);
        }
        else
        {
            double top = near * Math.Tan(cam.FieldOfView * 0.5 * Math.PI / 180.0);
            double right = top * aspect;
            Rlgl.Frustum(-right, right, -top, top, near, far);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(view.Position, view.Target, view.Up));
        Rlgl.EnableDepthTest();
    }

    private void SetLight(RenderWorld world)
    {
        var sun = world.Sun;
        Vector3 direction;
        Vector3 color;
        float ambient;
        if (sun is null)
        {
            // No light in the scene: a soft light from above and behind the viewer keeps shapes readable.
            direction = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
            color = Vector3.One;
            ambient = 0.5f;
        }
        else
        {
            direction = sun.Direction.Normalized();
            var c = sun.Color * sun.Intensity;
            color = new Vector3(c.R, c.G, c.B);
            ambient = kAmbient;
        }
        var dir = RaylibConvert.ToRaylib(direction);
        SetShaderValue(shader, lightDirLoc, dir, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, ambientLoc, ambient, ShaderUniformDataType.Float);

        // The first few point lights, in the order they were enabled.
        int count = 0;
        var lights = world.Lights;
        for (int i = 0; i < lights.Count && count < kMaxPointLights; i++)
        {
            var l = lights[i];
            if (l.Type != LightType.Point || l.Intensity <= 0f)
                continue;
            var c = l.Color * l.Intensity;
            pointPositions[count] = RaylibConvert.ToRaylib(l.Transform.Position);
            pointColors[count] = new Vector3(c.R, c.G, c.B);
            pointRanges[count] = l.Range;
            count++;
        }
        SetShaderValue(shader, pointCountLoc, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            SetShaderValueV(shader, pointPositionLoc, pointPositions, ShaderUniformDataType.Vec3, count);
            SetShaderValueV(shader, pointColorLoc, pointColors, ShaderUniformDataType.Vec3, count);
            SetShaderValueV(shader, pointRangeLoc, pointRanges, ShaderUniformDataType.Float, count);
        }
    }

    private void DrawRenderers(RenderWorld world, Camera cam)
    {
        var list = world.Renderers;
        for (int i = 0; i < list.Count; i++)
            list[i].IsVisible = false;
        // Opaque first; see-through ones after, without writing depth, so they do not hide what lies behind.
        DrawRendererPass(list, cam, transparent: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawRendererPass(list, cam, transparent: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawRendererPass(IReadOnlyList<Renderer> list, Camera cam, bool transparent)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.Visible || !cam.DrawsLayer(r.GameObject.Layer))
                continue;
            var tint = r.FadedDrawColor;
            if (tint.A <= 0f || (tint.A < kOpaqueAlpha) != transparent)
                continue;
            switch (r)
            {
                case MeshRenderer mesh:
                    DrawShape(mesh.Shape, mesh.Size, mesh.Transform.LocalToWorldMatrix, tint);
                    break;
                case SkinnedMeshRenderer skinned:
                {
                    var b = skinned.Bounds;
                    DrawShape(PrimitiveShape.Box, b.Size, Matrix4x4.CreateTranslation(b.Center), tint);
                    break;
                }
                default:
                    continue;
            }
            r.IsVisible = true;
        }
    }

    private void DrawShape(PrimitiveShape shape, Vector3 size, Matrix4x4 world, Color tint)
    {
        switch (shape)
        {
            case PrimitiveShape.Box:
                DrawPart(cube, Matrix4x4.CreateScale(size) * world, tint);
                break;
            case PrimitiveShape.Sphere:
                DrawPart(sphere, Matrix4x4.CreateScale(size) * world, tint);
                break;
            case PrimitiveShape.Cylinder:
                // The cylinder mesh stands on y = 0; centre it.
                DrawPart(cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(size) * world, tint);
                break;
            case PrimitiveShape.Capsule:
            {
                float diameter = size.X;
                float body = MathF.Max(0f, size.Y - diameter);
                if (body > 0f)
                    DrawPart(cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(diameter, body, size.Z) * world, tint);
                var ball = Matrix4x4.CreateScale(diameter, diameter, size.Z);
                DrawPart(sphere, ball * Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f) * world, tint);
                DrawPart(sphere, ball * Matrix4x4.CreateTranslation(0f, -body * 0.5f, 0f) * world, tint);
                break;
            }
            case PrimitiveShape.Plane:
                DrawPart(plane, Matrix4x4.CreateScale(size.X, 1f, size.Z) * world, tint);
                break;
        }
    }

    private void DrawPart(Mesh mesh, Matrix4x4 world, Color tint)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(tint);
        DrawMesh(mesh, material, RaylibConvert.ToRaylib(world));
    }

    /// <summary>
    /// Lines and trails as camera-facing ribbons. Opaque ones first, writing depth; see-through ones after,
    /// without writing depth, so they blend over what lies behind. Ribbons show both faces: a line has no
    /// front side.
    /// </summary>
    private void DrawRibbons(RenderWorld world, Camera cam)
    {
        var t = cam.Transform;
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
            if ((MathF.Min(line.StartColor.A, line.EndColor.A) < kOpaqueAlpha) != transparent)
                continue;
            if (MathF.Max(line.StartColor.A, line.EndColor.A) <= 0f || MathF.Max(line.StartWidth, line.EndWidth) <= 0f)
                continue;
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
                ribbonWidths[p] = Mathf.Lerp(trail.StartWidth, trail.EndWidth, age);
                ribbonColors[p] = Color.Lerp(trail.StartColor, trail.EndColor, age);
            }
            int count = RibbonBuilder.Build(ribbonPoints.AsSpan(0, n), ribbonWidths, ribbonColors, false, view, ribbonVertices);
            DrawRibbon(count);
        }
    }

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
            if (particleScratch.Length < system.ParticleCount)
                particleScratch = new Particle[Math.Max(system.ParticleCount, particleScratch.Length * 2)];
            int n = system.GetParticles(particleScratch);
            for (int p = 0; p < n; p++)
            {
                ref var particle = ref particleScratch[p];
                var position = RaylibConvert.ToRaylib(system.ToWorld(particle.Position));
                DrawBillboard(view, white, position, particle.StartSize, RaylibConvert.ToRaylib(particle.StartColor));
            }
        }
    }

    private RenderTexture2D TargetFor(RenderTexture texture)
    {
        if (targets.TryGetValue(texture, out var target))
            return target;
        target = LoadRenderTexture(texture.Width, texture.Height);
        targets[texture] = target;
        texture.BackendHandle = target;
        return target;
    }

    private void DropDestroyedTargets()
    {
        foreach (var pair in targets)
        {
            if (pair.Key.IsDestroyed)
                staleTargets.Add(pair.Key);
        }
        foreach (var texture in staleTargets)
        {
            UnloadRenderTexture(targets[texture]);
            targets.Remove(texture);
            texture.BackendHandle = null;
        }
        staleTargets.Clear();
    }

    public void Dispose()
    {
        foreach (var target in targets.Values)
            UnloadRenderTexture(target);
        targets.Clear();
        UnloadMesh(cube);
        UnloadMesh(sphere);
        UnloadMesh(cylinder);
        UnloadMesh(plane);
        // Unloads the material's maps and its (non-default) shader too.
        UnloadMaterial(material);
    }
}
