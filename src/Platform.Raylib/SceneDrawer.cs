/*
 * Owns the shaders, meshes, materials and render targets, and runs the camera passes.
 * DrawTextureCameras and DrawScreenCameras each refill the shared camera list and send their
 * cameras through DrawCamera. It settles the shadow source, clears, sets up the matrices and the
 * lit shader's uniforms, then draws renderers, ribbons, particles and any modules' 3D parts. The
 * material, the uniforms and Rlgl's batch are shared by these steps, so a step that changes render
 * state has to flush what is queued and put the state back.
 */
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
internal sealed unsafe partial class SceneDrawer : IDisposable
{
    /// <summary>
    /// The shader scales the sun by one minus this, so a surface facing a white sun of intensity 1
    /// gets 0.35 + 0.65 = 1.
    /// </summary>
    private const float kAmbient = 0.35f;
    /// <summary>
    /// Splits the passes: from this alpha up a shape writes depth and can cast a shadow; below it,
    /// it is blended without doing either.
    /// </summary>
    private const float kOpaqueAlpha = 0.999f;

    /// <summary>
    /// Must equal the array lengths of pointPosition, pointColor and pointRange in kFragmentShader.
    /// </summary>
    private const int kMaxPointLights = 4;

    /// <summary>
    /// Over kShadowExtent this makes one texel 48 / 2048, about 0.023 units wide, which is also the
    /// step the map's focus snaps to.
    /// </summary>
    private const int kShadowMapSize = 2048;
    // The shadow map covers a square this many metres across around the point the camera looks at.
    private const float kShadowExtent = 48f;
    /// <summary>
    /// The sun's eye sits half of this behind the focus, so casters up to about 80 units towards
    /// the sun, and ground as far beyond, fall inside the map.
    /// </summary>
    private const float kShadowDepth = 160f;
    /// <summary>
    /// Puts the map's centre ahead of the camera, so more of the square covers what is in view than
    /// what lies behind.
    /// </summary>
    private const float kShadowFocusDistance = 12f;

    private readonly Shader shader;
    /// <summary>
    /// Uniform locations are looked up once, after the shader is loaded, and stay valid as long as
    /// it does.
    /// </summary>
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;
    private readonly int viewPosLoc;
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
    /// <summary>
    /// Zero until ShadowModeFor first needs a map, and zero again if making it fails.
    /// </summary>
    private uint shadowFramebuffer;
    private Texture2D shadowDepth;
    /// <summary>
    /// Set when the device rejects the framebuffer, so that ShadowModeFor stops trying and the
    /// warning is not logged every pass.
    /// </summary>
    private bool shadowsBroken;
    /// <summary>
    /// The grid size the shader holds now. It starts at -1, which SetGrid can never produce, so the
    /// first call always uploads.
    /// </summary>
    private float currentGrid = -1f;
    private readonly Vector3[] pointPositions = new Vector3[kMaxPointLights];
    private readonly Vector3[] pointColors = new Vector3[kMaxPointLights];
    private readonly float[] pointRanges = new float[kMaxPointLights];
    /// <summary>
    /// The lit material. Its metalness slot carries the shadow map and its roughness slot the floor
    /// map, not surface properties.
    /// </summary>
    private Material material;
    private readonly Mesh cube;
    private readonly Mesh sphere;
    private readonly Mesh cylinder;
    private readonly Mesh plane;
    /// <summary>
    /// Raylib's own default texture under a local name: billboards use it for a plain colour, and
    /// it fills the floor-map slot when there is no map. It is not owned here, so Dispose leaves it
    /// alone.
    /// </summary>
    private readonly Texture2D white;
    private readonly List<Camera> ordered = new();
    /// <summary>
    /// Render targets owned here, one per texture object. Keys compare by reference, so two
    /// textures that count as equal still get separate targets.
    /// </summary>
    private readonly Dictionary<RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled and emptied within DropDestroyedTargets, so the loop over targets does not change the
    /// dictionary it walks.
    /// </summary>
    private readonly List<RenderTexture> staleTargets = new();
    private Particle[] particleScratch = new Particle[256];
    private Vector3[] ribbonPoints = new Vector3[64];
    private float[] ribbonFractions = new float[64];
    private float[] ribbonWidths = new float[64];
    private Color[] ribbonColors = new Color[64];
    /// <summary>
    /// Two vertices per strip point, so it must stay twice as long as the other ribbon arrays;
    /// EnsureRibbonScratch keeps that ratio.
    /// </summary>
    private RibbonVertex[] ribbonVertices = new RibbonVertex[128];

    /// <summary>
    /// Needs the window's graphics context. The lit shader is loaded first, because the uniform
    /// lookups, FindFloorPathUniforms and the material all depend on it.
    /// </summary>
    public SceneDrawer()
    {
        shader = LoadShaderFromMemory(kVertexShader, kFragmentShader);
        lightDirLoc = GetShaderLocation(shader, "lightDir");
        lightColorLoc = GetShaderLocation(shader, "lightColor");
        ambientLoc = GetShaderLocation(shader, "ambient");
        fogColorLoc = GetShaderLocation(shader, "fogColor");
        fogRangeLoc = GetShaderLocation(shader, "fogRange");
        viewPosLoc = GetShaderLocation(shader, "viewPos");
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
        FindFloorPathUniforms();
        material = LoadMaterialDefault();
        material.Shader = shader;
        depthShader = LoadShaderFromMemory(kDepthVertexShader, kDepthFragmentShader);
        depthMaterial = LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        // Unit-sized meshes (radius 0.5 where round), so that DrawShape can use a shape's size as
        // its scale.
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
            // Null modules: their 3D parts are drawn only in window passes.
            DrawCamera(world, cam, texture.Width, texture.Height, null);
            EndTextureMode();
            texture.MarkRendered();
        }
        // Runs after the loop, when no target is bound for drawing.
        DropDestroyedTargets();
    }

    /// <summary>Draws the cameras that draw to the window, by depth; modules draw their 3D parts in each pass.</summary>
    public void DrawScreenCameras(RenderWorld world, IReadOnlyList<IBackendModule> modules, int width, int height)
    {
        world.GetCamerasByDepth(ordered);
        bool any = false;
        foreach (var cam in ordered)
        {
            // A camera whose target has been destroyed is drawn to the window instead of being
            // dropped.
            if (cam.TargetTexture is not null && !cam.TargetTexture.IsDestroyed)
                continue;
            DrawCamera(world, cam, width, height, modules);
            any = true;
        }
        // DrawCamera does the clearing, so with no camera the window would otherwise keep old
        // contents.
        if (!any)
            ClearBackground(new RlColor(16, 16, 20, 255));
    }

    private void DrawCamera(RenderWorld world, Camera cam, int width, int height, IReadOnlyList<IBackendModule>? modules)
    {
        Current = cam;
        LightShadows shadowMode;
        // When this returns true the pass samples with the soft filter, and the live shadow map is
        // neither made nor drawn.
        if (UseBakedShadow(world, width, height))
        {
            shadowMode = LightShadows.Soft;
        }
        else
        {
            shadowMode = ShadowModeFor(world);
            if (shadowMode != LightShadows.None)
            {
                material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowDepth;
                SetShaderValue(shader, shadowTexelLoc, 1f / kShadowMapSize, ShaderUniformDataType.Float);
                // Has to come before the clear and Begin3D: it switches framebuffer, viewport and
                // matrices, and uses width and height to put this pass's viewport back.
                DrawShadowMap(world, cam, width, height);
            }
        }
        // Alpha is forced to 1, so empty parts of the picture come out opaque whatever the
        // background colour's alpha.
        ClearBackground(RaylibConvert.ToRaylib(cam.BackgroundColor.WithAlpha(1f)));
        var view = ViewCamera(cam);
        // The floor of 1 keeps a zero height from making the aspect infinite.
        Begin3D(cam, view, (float)width / Math.Max(1, height));
        SetLight(world);
        SetFog(world.Fog, cam);
        SetShaderValue(shader, shadowModeLoc, (int)shadowMode, ShaderUniformDataType.Int);
        SetFloorPath(world);
        // Renderers go first because their opaque shapes fill the depth buffer that hides ribbons
        // and particles behind them.
        DrawRenderers(world, cam);
        DrawRibbons(world, cam);
        DrawParticles(world, cam, view);
        if (modules != null)
        {
            // Indexed: a foreach over the interface would box the list's enumerator every pass.
            for (int i = 0; i < modules.Count; i++)
            {
                var m = modules[i];
                // One module's failure is logged and the rest still draw; it also lets EndMode3D
                // run, without which the projection pushed in Begin3D would stay on the stack.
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
        // Flushes the batch and pops the projection that Begin3D pushed, so the two must stay
        // paired.
        EndMode3D();
        Current = null;
    }

    /// <summary>
    /// Builds the Raylib camera that Begin3D and the billboards share. In orthographic mode Raylib
    /// reads FovY as the full view height, so a half-height of 5 becomes 10.
    /// </summary>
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
        // Sends out anything still queued under the old matrices before they are replaced.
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
            // Half the height of the near plane, from the full vertical angle in degrees: near 0.1
            // and 60 degrees give 0.1 * tan(30°), about 0.058. A wider aspect then widens the view
            // and leaves its height alone.
            double top = near * Math.Tan(cam.FieldOfView * 0.5 * Math.PI / 180.0);
            double right = top * aspect;
            Rlgl.Frustum(-right, right, -top, top, near, far);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(view.Position, view.Target, view.Up));
        Rlgl.EnableDepthTest();
    }

    // The scene's linear fog, measured from the camera; off, the shader skips it.
    private void SetFog(FogSettings fog, Camera cam)
    {
        var c = fog.Color;
        SetShaderValue(shader, fogColorLoc, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogRangeLoc, new Vector3(fog.Start, fog.End, fog.Enabled ? 1f : 0f), ShaderUniformDataType.Vec3);
        // Converted to Raylib's axes, because the shader measures fog distance from fragPosition,
        // which is in those axes.
        SetShaderValue(shader, viewPosLoc, RaylibConvert.ToRaylib(cam.Transform.Position), ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Uploads the sun, or a fallback, and the point lights for this pass. Directions point the way
    /// the light travels; the shader negates them. Colours are multiplied by intensity here, so
    /// they may exceed 1.
    /// </summary>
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
            // Other light types and dark lights are passed over before counting, so they take up
            // none of the four places.
            if (l.Type != LightType.Point || l.Intensity <= 0f)
                continue;
            var c = l.Color * l.Intensity;
            pointPositions[count] = RaylibConvert.ToRaylib(l.Transform.Position);
            pointColors[count] = new Vector3(c.R, c.G, c.B);
            pointRanges[count] = l.Range;
            count++;
        }
        // Uploaded even when zero, or the lights of an earlier pass would keep shining. Entries
        // past count may be stale, but they are not uploaded and the shader's loop does not reach
        // them.
        SetShaderValue(shader, pointCountLoc, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            SetShaderValueV(shader, pointPositionLoc, pointPositions, ShaderUniformDataType.Vec3, count);
            SetShaderValueV(shader, pointColorLoc, pointColors, ShaderUniformDataType.Vec3, count);
            SetShaderValueV(shader, pointRangeLoc, pointRanges, ShaderUniformDataType.Float, count);
        }
    }

    /// <summary>
    /// Makes the target on first use and returns the same one afterwards, so its size is the
    /// texture's size at that first call. BackendHandle lets other code reach the target from the
    /// texture.
    /// </summary>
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
            // Unloading reads the entry, so it must come before the removal.
            UnloadRenderTexture(targets[texture]);
            targets.Remove(texture);
            texture.BackendHandle = null;
        }
        staleTargets.Clear();
    }

    /// <summary>
    /// Call once, while the window is still open, since the unload calls need its graphics context.
    /// </summary>
    public void Dispose()
    {
        foreach (var target in targets.Values)
            UnloadRenderTexture(target);
        targets.Clear();
        UnloadMesh(cube);
        UnloadMesh(sphere);
        UnloadMesh(cylinder);
        UnloadMesh(plane);
        // The shadow map and the floor map are not the material's to unload.
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        // UnloadMaterial frees the textures left in the slots, so both are emptied first; the maps
        // are then released by their own code below.
        material.Maps[(int)MaterialMapIndex.Roughness].Texture = default;
        ReleaseFloorPath();
        if (shadowFramebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(shadowFramebuffer);
            Rlgl.UnloadTexture(shadowDepth.Id);
        }
        ReleaseBakedTarget();
        // Unloads the material's maps and its (non-default) shader too.
        UnloadMaterial(material);
        // Takes depthShader with it, so that needs no unload of its own.
        UnloadMaterial(depthMaterial);
    }
}
