using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>
/// One graph as stored in a content file: its nodes with their kind, stored fields and slots, and the links
/// between slots by GUID. Every component that runs the asset builds its own checked runtime graph from it, so a
/// graph's waits, counts and held objects belong to its scene object and end with it; a refused asset is logged
/// once and builds nothing after.
/// </summary>
public class ScriptVizData : ScriptableObject
{
    /// <summary>The newest stored form this build reads.</summary>
    public const int kVersion = 1;

    public int version = kVersion;
    public List<SvNodeRecord> nodes = new();

    private bool refused;

    /// <summary>True once the stored graph was refused.</summary>
    public bool IsRefused => refused;

    /// <summary>A new checked runtime graph, or null when the stored graph is refused (logged the first time).</summary>
    public ScriptVizGraph? CreateGraph()
    {
        if (refused)
            return null;
        if (ScriptVizGraph.TryBuild(this, out var graph, out var error))
            return graph;
        refused = true;
        Log.Error($"Graph '{Name}' refused: {error}");
        return null;
    }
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
