/*
 * Checks the alpha fades of panels, graphics and canvas groups by starting a fade and stepping the
 * host a set number of frames. The frame counts assume about 60 frames a second, so changing a
 * duration means recounting the steps. Several tests set the time scale to zero to tell fades that
 * run in real time from those that wait.
 */
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Platform.Tests.UI;

public class FadeTests
{
    [Fact]
    public void PanelAnimator_VisibleFadesInWithTimeScaleZero_AndOutAgain()
    {
        using var host = new TestHost();
        var panel = UiKit.Rect(UiKit.Canvas().Transform, "Panel", 0, 0, 300, 300);
        var animator = panel.GameObject.AddComponent<PanelAnimator>();
        animator.FadeDuration = 0.25f;
        var group = panel.GetComponent<CanvasGroup>()!;
        var rests = new List<bool>();
        animator.OnRestStateReached += rests.Add;
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts);
        host.Time.TimeScale = 0f;

        // Raycasts are blocked as soon as the flag is set, before the fade has moved.
        animator.SetBool("Visible", true);
        Assert.True(group.BlocksRaycasts);
        // Six frames are about 0.1 of the 0.25 seconds, so alpha should be near 0.4.
        host.Step(6);
        Assert.InRange(group.Alpha, 0.3f, 0.5f);
        host.Step(20);

        Assert.Equal(1f, group.Alpha);
        Assert.True(animator.GetBool("Visible"));
        Assert.True(animator.IsResting);
        Assert.Equal(new[] { true }, rests);

        // The hashed name must reach the same parameter as the string did.
        animator.SetBool(PanelAnimator.StringToHash("Visible"), false);
        Assert.False(group.Interactable);
        host.Step(30);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new[] { true, false }, rests);
    }

    [Fact]
    public void PanelAnimator_Disabled_KeepsParameterAndResumesWhenEnabled()
    {
        using var host = new TestHost();
        var panel = UiKit.Rect(UiKit.Canvas().Transform, "Panel", 0, 0, 300, 300);
        var animator = panel.GameObject.AddComponent<PanelAnimator>();
        var group = panel.GetComponent<CanvasGroup>()!;

        // A disabled animator stores the parameter but does not fade; the fade runs once it is
        // enabled again.
        animator.Enabled = false;
        animator.SetBool("Visible", true);
        host.Step(30);
        Assert.Equal(0f, group.Alpha);

        animator.Enabled = true;
        host.Step(30);
        Assert.Equal(1f, group.Alpha);
        Assert.False(animator.HasParameter("Other"));
    }

    [Fact]
    public void CrossFadeAlpha_IgnoringTimeScale_CompletesWhilePaused_ScaledOneWaits()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas().Transform;
        var real = UiKit.Rect(canvas, "Real", 0, 0, 10, 10).GameObject.AddComponent<Image>();
        var scaled = UiKit.Rect(canvas, "Scaled", 0, 0, 10, 10).GameObject.AddComponent<Image>();
        bool done = false;
        host.Time.TimeScale = 0f;

        UITween.FadeAlpha(real, 0f, 0.5f, true, () => done = true);
        scaled.CrossFadeAlpha(0f, 0.5f, ignoreTimeScale: false);
        // Just over the 0.5 seconds: the unscaled fade ends, while the scaled one stays at 1 and
        // remains the single running fade.
        host.Step(31);

        Assert.Equal(0f, real.FadeAlpha);
        Assert.True(done);
        Assert.Equal(1f, scaled.FadeAlpha);
        Assert.Equal(1, UISystem.Current.RunningFadeCount);

        var list = new UIDrawList();
        UISystem.Current.BuildDrawList(list);
        // The image faded to zero is left out of the list, so only the scaled one is drawn.
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void FadeCanvasGroup_ReplacingAFade_DropsTheOldCallback()
    {
        using var host = new TestHost();
        var group = UiKit.Rect(UiKit.Canvas().Transform, "Panel", 0, 0, 10, 10).GameObject.AddComponent<CanvasGroup>();
        int first = 0, second = 0;

        UITween.FadeAlpha(group, 0f, 1f, true, () => first++);
        host.Step(10);
        // Only about a sixth of the first one-second fade has run, so its callback must never fire
        // once this fade replaces it.
        UITween.FadeAlpha(group, 1f, 0.1f, true, () => second++);
        host.Step(10);

        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }
}
