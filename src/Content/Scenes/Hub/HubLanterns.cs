/*
 * Build makes posts, caps and flames from plain shapes under one root and attaches a graph
 * component loaded from the content files. The flames start switched off and the graph does the
 * lighting. The caller gets the graph component back.
 */
using System.Numerics;
using OrvanGames.Common.ScriptViz;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Hub;

/// <summary>
/// A row of three lanterns along the east edge of the hub's plaza whose flames a graph from the content files
/// lights in turn, each for a moment, round and round.
/// </summary>
public static class HubLanterns
{
    public const string kGraph = "HubLanterns";
    public const string kName = "Hub Lanterns";
    public const int kCount = 3;

    /// <summary>
    /// Names count from one, so index 0 gives "Lantern Flame 1".
    /// </summary>
    public static string FlameName(int index) => "Lantern Flame " + (index + 1);

    public static ScriptVizComponent Build(Vector3 first, Vector3 step)
    {
        var root = new GameObject(kName);
        // The root stays inactive until the flames exist and the graph has its data, so the graph
        // can't start on a half-built row.
        root.SetActive(false);
        for (int i = 0; i < kCount; i++)
        {
            var at = first + step * i;
            // The parts stack without overlapping: the post spans 0 to 2.2, the flame about 2.23
            // to 2.78 and the cap 2.8 to 2.92 above the lantern's base.
            var post = SceneKit.Shape("Lantern Post " + (i + 1), PrimitiveShape.Cylinder, new Vector3(0.18f, 2.2f, 0.18f), at + new Vector3(0f, 1.1f, 0f), new Color(0.22f, 0.2f, 0.18f));
            post.Transform.SetParent(root.Transform, true);
            var cap = SceneKit.Shape("Lantern Cap " + (i + 1), PrimitiveShape.Box, new Vector3(0.6f, 0.12f, 0.6f), at + new Vector3(0f, 2.86f, 0f), new Color(0.3f, 0.27f, 0.22f));
            cap.Transform.SetParent(root.Transform, true);
            var flame = SceneKit.Shape(FlameName(i), PrimitiveShape.Sphere, new Vector3(0.55f, 0.55f, 0.55f), at + new Vector3(0f, 2.5f, 0f), new Color(1f, 0.78f, 0.25f));
            flame.Transform.SetParent(root.Transform, true);
            flame.SetActive(false);
        }
        var graph = root.AddComponent<ScriptVizComponent>();
        graph.Data = Assets.Load<ScriptVizData>(kGraph);
        root.SetActive(true);
        return graph;
    }
}
