namespace Ostrel.Platform.UI;

public sealed partial class UISystem
{
    private readonly List<AlphaTween> tweens = new();

    /// <summary>Number of fades still running.</summary>
    public int RunningFadeCount => tweens.Count;

    /// <summary>
    /// Fades a graphic's <see cref="Graphic.FadeAlpha"/> to <paramref name="alpha"/> over <paramref name="duration"/>
    /// seconds, replacing a fade already running on it. With <paramref name="ignoreTimeScale"/> it runs on unscaled
    /// time, so it completes while the game is paused. <paramref name="onComplete"/> runs once at the end (not when replaced).
    /// </summary>
    public void StartFade(Graphic graphic, float alpha, float duration, bool ignoreTimeScale, Action? onComplete)
        => Start(new AlphaTween(graphic, null, graphic.FadeAlpha, Mathf.Clamp01(alpha), duration, ignoreTimeScale, onComplete));

    /// <summary>Fades a canvas group's alpha; same rules as <see cref="StartFade(Graphic, float, float, bool, Action?)"/>.</summary>
    public void StartFade(CanvasGroup group, float alpha, float duration, bool ignoreTimeScale, Action? onComplete)
        => Start(new AlphaTween(null, group, group.Alpha, Mathf.Clamp01(alpha), duration, ignoreTimeScale, onComplete));

    /// <summary>Stops any fade of the graphic or group where it is.</summary>
    public void StopFade(EngineObject target)
    {
        for (int i = tweens.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(tweens[i].Graphic, target) || ReferenceEquals(tweens[i].Group, target))
                tweens.RemoveAt(i);
        }
    }

    private void Start(AlphaTween tween)
    {
        StopFade((EngineObject?)tween.Graphic ?? tween.Group!);
        if (tween.Duration <= 0f || !float.IsFinite(tween.Duration))
        {
            Apply(tween, 1f);
            Complete(tween);
            return;
        }
        tweens.Add(tween);
    }

    private void AdvanceTweens()
    {
        if (tweens.Count == 0)
            return;
        float scaled = Host.Time.FrameDeltaTime, unscaled = Host.Time.UnscaledDeltaTime;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if ((t.Graphic is { } g && g.IsDestroyed) || (t.Group is { } grp && grp.IsDestroyed))
            {
                tweens.RemoveAt(i--);
                continue;
            }
            t.Elapsed += t.IgnoreTimeScale ? unscaled : scaled;
            float k = Mathf.Clamp01(t.Elapsed / t.Duration);
            Apply(t, k);
            if (k >= 1f)
            {
                tweens.RemoveAt(i--);
                Complete(t);
            }
            else
                tweens[i] = t;
        }
    }

    private static void Apply(in AlphaTween t, float k)
    {
        float a = t.From + (t.To - t.From) * k;
        if (t.Graphic != null)
            t.Graphic.FadeAlpha = a;
        if (t.Group != null)
            t.Group.Alpha = a;
    }

    private static void Complete(in AlphaTween t)
    {
        if (t.OnComplete == null)
            return;
        try
        {
            t.OnComplete();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Fade completion");
        }
    }

    private struct AlphaTween(Graphic? graphic, CanvasGroup? group, float from, float to, float duration, bool ignoreTimeScale, Action? onComplete)
    {
        public readonly Graphic? Graphic = graphic;
        public readonly CanvasGroup? Group = group;
        public readonly float From = from;
        public readonly float To = to;
        public readonly float Duration = duration;
        public readonly bool IgnoreTimeScale = ignoreTimeScale;
        public readonly Action? OnComplete = onComplete;
        public float Elapsed;
    }
}
