using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>A pad on the floor that raises its event each time the local hero steps onto it.</summary>
public class StepPad : Behaviour
{
    [SerializeField] public float radius = 0.7f;
    [SerializeField] public EventList onStep = new();

    private bool standing;

    protected override void Update()
    {
        var hero = OstrelGameManager.LocalHero;
        if (hero == null || hero.isDead)
        {
            standing = false;
            return;
        }
        var d = hero.Position - Transform.Position;
        d.Y = 0f;
        bool on = d.LengthSquared() <= radius * radius;
        if (on && !standing)
            onStep.Invoke();
        standing = on;
    }
}
