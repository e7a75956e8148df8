using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>
/// One graph as stored in a content file: its nodes with their kind, stored fields and slots, and the links
/// between slots by GUID. The runtime graph is built and checked once, on first use, and shared by every
/// component that runs this asset.
/// </summary>
public class ScriptVizData : ScriptableObject
{
    /// <summary>The newest stored form this build reads.</summary>
    public const int kVersion = 1;

    public int version = kVersion;
    public List<SvNodeRecord> nodes = new();

    private ScriptVizGraph? graph;
    private bool built;

    /// <summary>The checked runtime graph, or null when the stored graph was refused (logged once).</summary>
    public ScriptVizGraph? Graph
    {
        get
        {
            if (!built)
            {
                built = true;
                if (!ScriptVizGraph.TryBuild(this, out graph, out var error))
                    Log.Error($"Graph '{Name}' refused: {error}");
            }
            return graph;
        }
    }

    protected override void OnDestroy() => graph?.Unload();
}

/// <summary>One stored node: its kind (the node's label), name, canvas place, stored fields and slots.</summary>
[Serializable]
public class SvNodeRecord
{
    public string kind = "";
    public string nodeName = "";
    public Vector2 position;
    public List<SvFieldRecord> fields = new();
    public List<SvSlotRecord> slots = new();
}

/// <summary>One stored field of a node in text form, read by the node kind.</summary>
[Serializable]
public class SvFieldRecord
{
    public string name = "";
    public string value = "";
}

/// <summary>One stored slot: its name within the node, its GUID and the GUIDs of the slots it feeds.</summary>
[Serializable]
public class SvSlotRecord
{
    public string name = "";
    public string guid = "";
    public List<string> targets = new();
}
