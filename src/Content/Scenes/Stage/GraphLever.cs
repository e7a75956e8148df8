using OrvanGames.Common.ScriptViz;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>A lever the hero uses: pulling it tells its graph <see cref="message"/>; it pulls once.</summary>
public class GraphLever : Behaviour
{
    [SerializeField] public ScriptVizComponent? graph;
    [SerializeField] public string message = "lever pulled";

    public bool Pulled { get; private set; }

    public void Pull()
    {
        if (Pulled || graph == null)
            return;
        Pulled = true;
        graph.OnStringMessage(message);
    }
}
