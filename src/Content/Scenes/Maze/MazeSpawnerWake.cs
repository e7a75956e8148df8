using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Maze;

/// <summary>Starts a maze spawner the first time the local hero comes within <see cref="reach"/> metres of it.</summary>
public class MazeSpawnerWake : Behaviour
{
    [SerializeField] public OstrelSpawner? spawner;
    [SerializeField] public float reach = 10f;

    private bool started;

    public bool Started => started;

    protected override void Update()
    {
        if (started || spawner == null)
            return;
        var hero = OstrelGameManager.LocalHero;
        if (hero == null || hero.isDead)
            return;
        if (Vector3.DistanceSquared(hero.Position, Transform.Position) > reach * reach)
            return;
        started = true;
        spawner.StartSpawning();
    }
}
