using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The low-health overlay: invisible at or above <see cref="activationPercent"/> of the hero's maximum hit points,
/// fully opaque at none, linear between; its alpha is written only on changes of at least 0.1.
/// </summary>
public class LowHealthUI : GameUIBase
{
    private const float kStep = 0.1f;

    public Graphic[] canvasRenderers = [];
    public float activationPercent = 0.3f;

    [NonSerialized] private int renderCount;
    [NonSerialized] private float currentAlpha = -1f;
    [NonSerialized] private KH_Character? character;

    /// <summary>The alpha last written to the overlay's graphics.</summary>
    public float CurrentAlpha => currentAlpha;

    /// <summary>The overlay's alpha for a hit-point share <paramref name="ratio"/> (actual ÷ maximum).</summary>
    public static float AlphaFor(float ratio, float activationPercent)
    {
        float r = ratio / activationPercent;
        return r < 0f ? 1f : 1f - MathF.Min(r, 1f);
    }

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        character = player?.PlayerComponent as KH_Character ?? (player?.PlayerObject ? player!.PlayerObject!.GetComponent<KH_Character>() : null);
        renderCount = canvasRenderers.Length;
    }

    protected override void OnEnable() => currentAlpha = -1f;

    protected override void OnDisable() => SetAlpha(0f);

    protected override void Update()
    {
        if (!character)
            return;
        var template = character!.TemplateInstance;
        if (template == null || template.HitPoints <= 0f)
            return;
        float alpha = AlphaFor(template.ActualHitPoints / template.HitPoints, activationPercent);
        if (MathF.Abs(currentAlpha - alpha) < kStep)
            return;
        SetAlpha(alpha);
        currentAlpha = alpha;
    }

    private void SetAlpha(float alpha)
    {
        for (int i = 0; i < canvasRenderers.Length; i++)
        {
            var graphic = canvasRenderers[i];
            if (graphic)
                graphic.Color = graphic.Color with { A = alpha };
        }
    }
}
