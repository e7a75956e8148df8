using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>Starts a room's spawner the first time the local hero stands inside the room's floor area.</summary>
public class RoomEntrance : Behaviour
{
    [SerializeField] public OstrelSpawner? room;
    [SerializeField] public Vector3 halfSize = new(6f, 3f, 6f);

    private bool started;

    public bool Started => started;

    protected override void Update()
    {
        if (started || room == null)
            return;
        var hero = OstrelGameManager.LocalHero;
        if (hero == null || hero.isDead)
            return;
        var d = Vector3.Abs(hero.Position - Transform.Position);
        if (d.X > halfSize.X || d.Z > halfSize.Z)
            return;
        started = true;
        room.StartSpawning();
    }
}
