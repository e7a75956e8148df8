using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>One switch of the multi-location puzzle; its particles show while it is on.</summary>
public class MultiLocationsMiniGameButton : Behaviour
{
    [NonSerialized] public MultiLocationsMiniGame? multiLocationsMiniGame;
    [SerializeField] public bool isActive;
    [SerializeField] public ParticleSystem? FX;
    [SerializeField] public int FX_EmissionRate = 100;

    protected override void Start() => SetEmission(0f);

    /// <summary>Toggles the switch; wired to its interaction.</summary>
    public void ChangeActiveState()
    {
        isActive = !isActive;
        multiLocationsMiniGame?.CalculateCurrentScene();
        SetEmission(isActive ? FX_EmissionRate : 0f);
    }

    private void SetEmission(float rate)
    {
        if (FX)
            FX!.Emission.RateOverTime = rate;
    }
}
