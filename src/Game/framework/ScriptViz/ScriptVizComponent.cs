using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.Common.ScriptViz;

/// <summary>
/// Runs one graph for its scene object: links it and sends the variables' values when enabled, starts the start
/// events on the first frame, updates the nodes every frame and passes messages and trigger events in. A node
/// that fails ends the wave of impulses it was in, with one log line; the next event runs normally.
/// </summary>
public class ScriptVizComponent : Behaviour
{
    [SerializeField] public ScriptVizData? _data;
    [SerializeField] public string vizGuid = "";

    public ScriptVizData? Data { get => _data; set => _data = value; }

    protected override void OnEnable()
    {
        var graph = _data != null ? _data.Graph : null;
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
        var graph = _data != null ? _data.Graph : null;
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
        var graph = _data != null ? _data.Graph : null;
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
