using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Removes its object when created, with a chance that grows with the stage from <see cref="minimumStage"/> on.</summary>
public class DestroyByChance : Behaviour
{
    [SerializeField] public float chancePercent = 50f;
    [SerializeField] public int minimumStage = 10;
    [SerializeField] public float stagePercentAddMultiplier = 0.2f;

    /// <summary>The chance in percent on <paramref name="stage"/> (null without a controller), held within 0 to 100.</summary>
    public float ChanceFor(uint? stage)
    {
        float chance = chancePercent;
        if (stage is uint s)
            chance += stagePercentAddMultiplier * (s < minimumStage ? 0f : s);
        return Math.Clamp(chance, 0f, 100f);
    }

    protected override void Awake()
    {
        var state = OstrelGameState.Instance;
        float chance = ChanceFor(state != null ? state.SelectedCharacter?.CurrentStage ?? 0u : null);
        if (Rng.Range(0f, 100f) < chance)
            Destroy(GameObject);
    }
}
