using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Hud;

/// <summary>Preview helper: heals the hero it sits on every second and a half, as the battle-heal skill does, so its heal labels show.</summary>
public sealed class HealPreview : Behaviour
{
    public const float kHeal = 37.9f;
    public const float kEvery = 1.5f;

    private static readonly Event<IBattleHealingEventHandler>.EventFunction tell = h => h.OnCharacterHealed(healed!, kHeal);
    private static KH_Character? healed;
    private float wait = 0.5f;

    protected override void Update()
    {
        wait -= Time.DeltaTime;
        if (wait > 0f || GetComponent<KH_Character>() is not { } hero)
            return;
        wait += kEvery;
        hero.IncreaseHealth(kHeal);
        healed = hero;
        Event<IBattleHealingEventHandler>.Execute(tell);
        healed = null;
    }
}
