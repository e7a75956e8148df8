using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// Takes the hero straight to the final boss for looking at the fight: opens the boss gate, puts the hero in the
/// first boss room, and once the boss has stood there for <see cref="fleeAfter"/> seconds takes it to its first
/// threshold, so it flees and leaves its illusion.
/// </summary>
public sealed class FinalBossPreview : Behaviour
{
    [SerializeField] public float fleeAfter = 4f;
    [SerializeField] public Gate? bossGate;
    [SerializeField] public FinalBossLogic? logic;

    private bool placed;
    private float bossSince = -1f;

    protected override void Update()
    {
        var hero = OstrelGameManager.LocalHero;
        if (hero == null || bossGate == null || logic == null)
            return;
        if (!placed)
        {
            placed = true;
            bossGate.SetBlocked(false);
            hero.Position = bossGate.Transform.Position + new System.Numerics.Vector3(0f, 0f, 3f);
            return;
        }
        if (logic.Boss is not { } boss)
            return;
        if (bossSince < 0f)
            bossSince = Time.CurrentTime;
        if (Time.CurrentTime - bossSince < fleeAfter)
            return;
        boss.IncreaseHealth(boss.BaseHealth * 0.79f - boss.ActualHealth);
        Enabled = false;
    }
}
