using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.Common.ScriptViz;

/// <summary>
/// Runs one graph for its scene object: links it and sends the variables' values when enabled, starts the start
/// events on the first frame, updates the nodes every frame and passes messages and trigger events in. A node
/// that fails ends the wave of impulses it was in, with one log line; the next event runs normally. The graph is
/// this component's own, built from its asset when first needed and unloaded with the component.
/// </summary>
public class ScriptVizComponent : Behaviour
{
    [SerializeField] public ScriptVizData? _data;
    [SerializeField] public string vizGuid = "";

    private ScriptVizGraph? graph;
    private bool built;

    public ScriptVizData? Data
    {
        get => _data;
        set
        {
            if (ReferenceEquals(_data, value))
                return;
            graph?.Unload();
            graph = null;
            built = false;
            _data = value;
        }
    }

    /// <summary>The runtime graph this component runs; null without an asset or when the asset was refused.</summary>
    public ScriptVizGraph? Graph => Built();

    private ScriptVizGraph? Built()
    {
        if (!built && _data != null)
        {
            built = true;
            graph = _data.CreateGraph();
        }
        return graph;
    }

    protected override void OnDestroy()
    {
        graph?.Unload();
        graph = null;
    }

    protected override void OnEnable()
    {
        var graph = Built();
        if (graph == null)
            return;
        graph.Link();
        foreach (var node in graph.Nodes)
            node.Owner = GameObject;
        for (int i = 0; i < graph.Nodes.Count; i++)
        {
            if (graph.Nodes[i] is VariableNode variable)
                Run(variable, static v => v.ImpulseDefaultValue());
        }
    }

    protected override void Start() => TriggerEvent<EventNodeStart>(null);

    protected override void Update()
    {
        var graph = this.graph;
        if (graph == null)
            return;
        var nodes = graph.Nodes;
        try
        {
            for (int i = 0; i < nodes.Count; i++)
                nodes[i].Update();
        }
        catch (Exception e)
        {
            Log.Error($"Graph '{_data!.Name}': {e.Message}");
        }
    }

    /// <summary>Starts every event node of kind <typeparamref name="T"/> with the event's name.</summary>
    public void TriggerEvent<T>(string? slotName) where T : EventNode
    {
        var graph = Built();
        if (graph == null)
            return;
        var nodes = graph.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i] is T node)
                Run(node, slotName);
        }
    }

    /// <summary>The by-name message a "Send message" node sends by default.</summary>
    public void OnStringMessage(string message) => TriggerEvent<EventNodeStringMessage>(message);

    protected override void OnTriggerEnter(Collider other) => TriggerEvent<EventNodeTrigger>("OnTriggerEnter");

    protected override void OnTriggerExit(Collider other) => TriggerEvent<EventNodeTrigger>("OnTriggerExit");

    private void Run(EventNode node, string? slotName)
    {
        try
        {
            node.OnTrigger(slotName);
        }
        catch (Exception e)
        {
            Log.Error($"Graph '{_data!.Name}': {e.Message}");
        }
    }

    private void Run(VariableNode node, Action<VariableNode> act)
    {
        try
        {
            act(node);
        }
        catch (Exception e)
        {
            Log.Error($"Graph '{_data!.Name}': {e.Message}");
        }
    }
}
