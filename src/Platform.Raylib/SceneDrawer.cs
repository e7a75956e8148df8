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

    private const int kShadowMapSize = 2048;
    // The shadow map covers a square this many metres across around the point the camera looks at.
    private const float kShadowExtent = 48f;
    private const float kShadowDepth = 160f;
    private const float kShadowFocusDistance = 12f;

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
        uniform float gridSize;
        uniform int shadowMode;
        uniform mat4 lightVP;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        float shadowAt(vec3 n)
        {
            vec4 ls = lightVP * vec4(fragPosition, 1.0);
            vec3 p = ls.xyz / ls.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return 0.0;
            float bias = max(0.004 * (1.0 - dot(n, -lightDir)), 0.0012);
            if (shadowMode == 1)
                return p.z - bias > texture(shadowMap, p.xy).r ? 1.0 : 0.0;
            float sum = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    sum += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 1.0 : 0.0;
            return sum / 9.0;
        }

        float gridShade(vec3 n)
        {
            vec3 a = abs(n);
            vec2 uv = a.y > 0.5 ? fragPosition.xz : (a.x > a.z ? fragPosition.zy : fragPosition.xy);
            vec2 cell = uv / gridSize;
            vec2 d = abs(fract(cell - 0.5) - 0.5) / max(fwidth(cell), vec2(0.0001));
            float line = 1.0 - min(min(d.x, d.y), 1.0);
            float checker = mod(floor(cell.x) + floor(cell.y), 2.0);
            return (1.0 - 0.05 * checker) * (1.0 - 0.3 * line);
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            float lit = 1.0;
            if (shadowMode > 0)
                lit = 1.0 - 0.8 * shadowAt(n);
            vec3 light = vec3(ambient) + lightColor * max(dot(n, -lightDir), 0.0) * (1.0 - ambient) * lit;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPosition[i] - fragPosition;
                float d = length(toLight);
                float falloff = clamp(1.0 - d / max(pointRange[i], 0.001), 0.0, 1.0);
                light += pointColor[i] * max(dot(n, toLight / max(d, 0.0001)), 0.0) * falloff * falloff;
            }
            vec3 color = colDiffuse.rgb * light;
            if (gridSize > 0.0)
                color *= gridShade(n);
            finalColor = vec4(color, colDiffuse.a);
        }
        """;

    // Writes nothing but depth: the shadow map's pass.
    private const string kDepthVertexShader = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string kDepthFragmentShader = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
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
    private readonly int gridSizeLoc;
    private readonly int shadowModeLoc;
    private readonly int lightVPLoc;
    private readonly int shadowTexelLoc;
    private readonly Shader depthShader;
    private Material depthMaterial;
    private uint shadowFramebuffer;
    private Texture2D shadowDepth;
    private bool shadowsBroken;
    private float currentGrid = -1f;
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
        gridSizeLoc = GetShaderLocation(shader, "gridSize");
        shadowModeLoc = GetShaderLocation(shader, "shadowMode");
        lightVPLoc = GetShaderLocation(shader, "lightVP");
        shadowTexelLoc = GetShaderLocation(shader, "shadowTexel");
        // The shadow map is bound in the material's metalness slot, which the lit shader reads as shadowMap.
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = GetShaderLocation(shader, "shadowMap");
        material = LoadMaterialDefault();
        material.Shader = shader;
        depthShader = LoadShaderFromMemory(kDepthVertexShader, kDepthFragmentShader);
        depthMaterial = LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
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
        var shadowMode = ShadowModeFor(world);
        if (shadowMode != LightShadows.None)
            DrawShadowMap(world, cam, width, height);
        ClearBackground(RaylibConvert.ToRaylib(cam.BackgroundColor.WithAlpha(1f)));
        var view = ViewCamera(cam);
        Begin3D(cam, view, (float)width / Math.Max(1, height));
        SetLight(world);
        SetShaderValue(shader, shadowModeLoc, (int)shadowMode, ShaderUniformDataType.Int);
        DrawRenderers(world, cam);
        DrawRibbons(world, cam);
        DrawParticles(world, cam, view);
        if (modules != null)
        {
            // Indexed: a foreach over the interface would box the list's enumerator every pass.
            for (int i = 0; i < modules.Count; i++)
            {
                var m = modules[i];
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
                    SetGrid(mesh.SharedMaterial);
                    DrawShape(mesh.Shape, mesh.Size, mesh.Transform.LocalToWorldMatrix, tint);
                    break;
                case SkinnedMeshRenderer skinned:
                    SetGrid(skinned.SharedMaterial);
                    DrawSkinned(skinned, tint, material);
                    break;
                default:
                    continue;
            }
            r.IsVisible = true;
        }
    }

    private void SetGrid(Rendering.Material? surface)
    {
        float grid = surface is null ? 0f : MathF.Max(0f, surface.GetFloat(Rendering.Material.kGridProperty));
        if (grid == currentGrid)
            return;
        // A uniform change applies to the whole pending batch: draw what came before first.
        Rlgl.DrawRenderBatchActive();
        currentGrid = grid;
        SetShaderValue(shader, gridSizeLoc, grid, ShaderUniformDataType.Float);
    }

    private LightShadows ShadowModeFor(RenderWorld world)
    {
        var sun = world.Sun;
        if (shadowsBroken || sun is null || sun.Shadows == LightShadows.None || !QualitySettings.Shadows)
            return LightShadows.None;
        if (shadowFramebuffer == 0 && !CreateShadowMap())
            return LightShadows.None;
        return sun.Shadows;
    }

    private bool CreateShadowMap()
    {
        shadowFramebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(kShadowMapSize, kShadowMapSize, false);
        Rlgl.EnableFramebuffer(shadowFramebuffer);
        Rlgl.FramebufferAttach(shadowFramebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(shadowFramebuffer);
        Rlgl.DisableFramebuffer();
        shadowDepth = new Texture2D { Id = depth, Width = kShadowMapSize, Height = kShadowMapSize, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        if (!complete)
        {
            Log.Warning("The graphics device cannot draw shadow maps; shadows are off.");
            shadowsBroken = true;
            Rlgl.UnloadFramebuffer(shadowFramebuffer);
            Rlgl.UnloadTexture(depth);
            shadowFramebuffer = 0;
            return false;
        }
        SetTextureWrap(shadowDepth, TextureWrap.Clamp);
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowDepth;
        SetShaderValue(shader, shadowTexelLoc, 1f / kShadowMapSize, ShaderUniformDataType.Float);
        return true;
    }

    /// <summary>
    /// Draws the depth of every opaque shape as the sun sees it, into a square around the point the camera
    /// looks at, and hands the lit shader the matrix that finds a point in that map.
    /// </summary>
    private void DrawShadowMap(RenderWorld world, Camera cam, int width, int height)
    {
        var sun = world.Sun!;
        var t = cam.Transform;
        var focus = t.Position + t.Forward * kShadowFocusDistance;
        var direction = sun.Direction.Normalized();
        // Snapped to whole texels so the shadows' edges do not crawl as the camera moves.
        float texel = kShadowExtent / kShadowMapSize;
        focus = new Vector3(MathF.Round(focus.X / texel) * texel, MathF.Round(focus.Y / texel) * texel, MathF.Round(focus.Z / texel) * texel);
        var target = RaylibConvert.ToRaylib(focus);
        var eye = RaylibConvert.ToRaylib(focus - direction * (kShadowDepth * 0.5f));
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;

        Rlgl.DrawRenderBatchActive();
        // A camera that draws into a texture is inside that texture's framebuffer: go back to it after.
        uint drawingInto = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(shadowFramebuffer);
        Rlgl.Viewport(0, 0, kShadowMapSize, kShadowMapSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        float half = kShadowExtent * 0.5f;
        Rlgl.Ortho(-half, half, -half, half, 0.1, kShadowDepth);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, target, up));
        Rlgl.EnableDepthTest();
        var lightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        var list = world.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.Visible || !cam.DrawsLayer(r.GameObject.Layer) || r.FadedDrawColor.A < kOpaqueAlpha)
                continue;
            switch (r)
            {
                case MeshRenderer mesh when mesh.Shape != PrimitiveShape.Plane:
                    DrawShape(mesh.Shape, mesh.Size, mesh.Transform.LocalToWorldMatrix, default, depthMaterial);
                    break;
                case SkinnedMeshRenderer skinned:
                    DrawSkinned(skinned, default, depthMaterial);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        if (drawingInto != 0)
            Rlgl.EnableFramebuffer(drawingInto);
        else
            Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        SetShaderValueMatrix(shader, lightVPLoc, lightViewProjection);
    }

    private void DrawShape(PrimitiveShape shape, Vector3 size, Matrix4x4 world, Color tint) => DrawShape(shape, size, world, tint, material);

    private void DrawSkinned(SkinnedMeshRenderer skinned, Color tint, Material with)
    {
        if (skinned.Pieces is { } mesh)
        {
            var pieces = mesh.Pieces;
            for (int p = 0; p < pieces.Count; p++)
            {
                var piece = pieces[p];
                if (PieceMesh.PieceMatrix(skinned, piece, out var world))
                    DrawShape(piece.Shape, piece.Size, world, tint, with);
            }
            return;
        }
        var b = skinned.Bounds;
        DrawShape(PrimitiveShape.Box, b.Size, Matrix4x4.CreateTranslation(b.Center), tint, with);
    }

    private void DrawShape(PrimitiveShape shape, Vector3 size, Matrix4x4 world, Color tint, Material with)
    {
        switch (shape)
        {
            case PrimitiveShape.Box:
                DrawPart(cube, Matrix4x4.CreateScale(size) * world, tint, with);
                break;
            case PrimitiveShape.Sphere:
                DrawPart(sphere, Matrix4x4.CreateScale(size) * world, tint, with);
                break;
            case PrimitiveShape.Cylinder:
                // The cylinder mesh stands on y = 0; centre it.
                DrawPart(cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(size) * world, tint, with);
                break;
            case PrimitiveShape.Capsule:
            {
                float diameter = size.X;
                float body = MathF.Max(0f, size.Y - diameter);
                if (body > 0f)
                    DrawPart(cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(diameter, body, size.Z) * world, tint, with);
                var ball = Matrix4x4.CreateScale(diameter, diameter, size.Z);
                DrawPart(sphere, ball * Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f) * world, tint, with);
                DrawPart(sphere, ball * Matrix4x4.CreateTranslation(0f, -body * 0.5f, 0f) * world, tint, with);
                break;
            }
            case PrimitiveShape.Plane:
                DrawPart(plane, Matrix4x4.CreateScale(size.X, 1f, size.Z) * world, tint, with);
                break;
        }
    }

    private static void DrawPart(Mesh mesh, Matrix4x4 world, Color tint, Material with)
    {
        with.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(tint);
        DrawMesh(mesh, with, RaylibConvert.ToRaylib(world));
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
        var world = Matrix4x4.CreateScale(particle.StartSize, 1f, particle.StartSize)
            * Matrix4x4.CreateRotationX(MathF.PI * 0.5f)
            * Matrix4x4.CreateFromQuaternion(Quat.Euler(r.X, r.Y, r.Z))
            * Matrix4x4.CreateTranslation(system.ToWorld(particle.Position));
        SetGrid(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawShape(PrimitiveShape.Plane, Vector3.One, world, particle.StartColor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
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
        // The shadow map is not the material's to unload.
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        if (shadowFramebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(shadowFramebuffer);
            Rlgl.UnloadTexture(shadowDepth.Id);
        }
        // Unloads the material's maps and its (non-default) shader too.
        UnloadMaterial(material);
        UnloadMaterial(depthMaterial);
    }
}
