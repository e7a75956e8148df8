using OrvanGames.Common.ScriptViz;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// Sits on a squad of characters and, once every one of them is dead (or gone), tells its graph
/// <see cref="message"/>, once.
/// </summary>
public class SquadWatch : Behaviour
{
    [SerializeField] public ScriptVizComponent? graph;
    [SerializeField] public string message = "squad down";

    private readonly List<KH_Character> members = new();
    private bool told;

    protected override void Start() => GameObject.GetComponentsInChildren(true, members);

    protected override void Update()
    {
        if (told || graph == null || members.Count == 0)
            return;
        foreach (var member in members)
        {
            if (member && !member.isDead)
                return;
        }
        told = true;
        graph.OnStringMessage(message);
    }
}
