using System.Numerics;
using OrvanGames.Common.ScriptViz;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>Tells a graph's trigger events when the local hero steps into or out of a floor area around the object.</summary>
public class HeroZone : Behaviour
{
    [SerializeField] public ScriptVizComponent? graph;
    [SerializeField] public Vector3 halfSize = new(6f, 3f, 6f);

    private bool inside;

    protected override void Update()
    {
        if (graph == null)
            return;
        var hero = OstrelGameManager.LocalHero;
        bool now = false;
        if (hero != null && !hero.isDead)
        {
            var d = Vector3.Abs(hero.Position - Transform.Position);
            now = d.X <= halfSize.X && d.Z <= halfSize.Z;
        }
        if (now == inside)
            return;
        inside = now;
        graph.TriggerEvent<EventNodeTrigger>(now ? "OnTriggerEnter" : "OnTriggerExit");
    }
}
