using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame.DevTests;

/// <summary>
/// Draws a solid sphere or cube for the current frame only, in one colour, for every camera. The shapes come from a
/// small pool of renderers kept across scene loads; each is hidden again at the start of the next frame, so a caller
/// draws every frame it wants the shape seen. The window draws its own sphere and box; the meshes made by
/// <see cref="MeshCreator"/> (<see cref="SolidSphere"/>, <see cref="SolidCube"/>) describe the same shapes.
/// </summary>
public static class DebugDraw
{
    public const string kShaderName = "Unlit/Color";

    private sealed class State
    {
        public readonly MeshCreator Creator = new();
        public DebugMesh? SolidSphere;
        public DebugMesh? SolidCube;
        public readonly List<(MeshRenderer Renderer, int Frame)> Shapes = new();
        public Presenter? Presenter;
    }

    private static readonly HostLocal<State> state = new(static () => new State());

    /// <summary>The unit sphere: the cube split three times and pushed out to radius 1.</summary>
    public static DebugMesh SolidSphere => state.Value.SolidSphere ??= state.Value.Creator.CreateSphere(3);

    /// <summary>The cube from -1 to 1 on each axis.</summary>
    public static DebugMesh SolidCube => state.Value.SolidCube ??= state.Value.Creator.CreateCube(0);

    /// <summary>The shapes shown in this frame.</summary>
    public static int ShownCount
    {
        get
        {
            int count = 0;
            foreach (var (renderer, _) in state.Value.Shapes)
            {
                if (renderer && renderer.GameObject.ActiveSelf)
                    count++;
            }
            return count;
        }
    }

    /// <summary>A sphere of <paramref name="radius"/> around <paramref name="position"/>.</summary>
    public static void DrawSphere(Vector3 position, float radius, Color color)
        => Show(PrimitiveShape.Sphere, position, Quaternion.Identity, new Vector3(2f * radius), color);

    /// <summary>The unit cube scaled by <paramref name="size"/>: its side is twice the size.</summary>
    public static void DrawCube(Vector3 position, Quaternion rotation, float size, Color color)
        => Show(PrimitiveShape.Box, position, rotation, new Vector3(2f * size), color);

    private static void Show(PrimitiveShape shape, Vector3 position, Quaternion rotation, Vector3 size, Color color)
    {
        var s = state.Value;
        EnsurePresenter(s);
        int frame = Time.FrameCount;
        MeshRenderer? renderer = null;
        int slot = -1;
        for (int i = 0; i < s.Shapes.Count; i++)
        {
            var entry = s.Shapes[i];
            if (entry.Renderer && !entry.Renderer.GameObject.ActiveSelf)
            {
                renderer = entry.Renderer;
                slot = i;
                break;
            }
        }
        if (renderer == null)
        {
            var go = new GameObject("Debug Shape");
            EngineObject.DontDestroyOnLoad(go);
            renderer = go.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = new Material("Debug Draw") { ShaderName = kShaderName };
            s.Shapes.Add((renderer, frame));
            slot = s.Shapes.Count - 1;
        }
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.SharedMaterial!.Color = color;
        renderer.Transform.Position = position;
        renderer.Transform.Rotation = rotation;
        renderer.GameObject.SetActive(true);
        s.Shapes[slot] = (renderer, frame);
    }

    private static void EnsurePresenter(State s)
    {
        if (s.Presenter)
            return;
        var go = new GameObject("Debug Draw");
        EngineObject.DontDestroyOnLoad(go);
        s.Presenter = go.AddComponent<Presenter>();
    }

    /// <summary>Hides, before anything else of a frame runs, the shapes drawn in earlier frames.</summary>
    [ExecutionOrder(-10000)]
    private sealed class Presenter : Behaviour
    {
        protected override void Update()
        {
            int frame = Time.FrameCount;
            foreach (var (renderer, drawn) in state.Value.Shapes)
            {
                if (renderer && drawn < frame && renderer.GameObject.ActiveSelf)
                    renderer.GameObject.SetActive(false);
            }
        }
    }
}
