using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Stage;

/// <summary>Keeps the camera above and behind the local hero, looking at it.</summary>
public class StageCamera : Behaviour
{
    [SerializeField] public Vector3 offset = new(0f, 11f, -9f);

    protected override void LateUpdate()
    {
        var hero = OstrelGameManager.LocalHero;
        if (hero == null)
            return;
        var target = hero.Position;
        Transform.Position = target + offset;
        Transform.Rotation = Quat.LookRotation(-offset);
    }
}
