namespace Ostrel.Platform.UI;

/// <summary>Alpha fades of graphics and canvas groups, on real time by default so they run while the game is paused.</summary>
public static class UITween
{
    public static void FadeAlpha(Graphic graphic, float alpha, float duration, bool ignoreTimeScale = true, Action? onComplete = null)
        => UISystem.Of(graphic.GameObject.Host).StartFade(graphic, alpha, duration, ignoreTimeScale, onComplete);

    public static void FadeAlpha(CanvasGroup group, float alpha, float duration, bool ignoreTimeScale = true, Action? onComplete = null)
        => UISystem.Of(group.GameObject.Host).StartFade(group, alpha, duration, ignoreTimeScale, onComplete);
}
