/*
 * Tests how a panel shows and hides itself: its visibility flag, its hooks and events, its canvas
 * group and the animator that carries the change. The animator is enabled only while a change is
 * under way; once it reports a rest state it is switched off, and the next change wakes it. Panel
 * builds the fading kind or one with no animator, and StatePanel builds one driven by a state
 * machine. Tests step the host until the rest state is reached, then a little further before they
 * expect the animator to be off.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.UI;

public class UIBaseTests
{
    public sealed class TracePanel : UIBase
    {
        /// <summary>
        /// Holds hook calls in order, including the one made when the panel takes its start
        /// visibility. Tests that care only about later calls clear it first.
        /// </summary>
        public readonly List<string> Calls = new();

        protected override void OnVisible() => Calls.Add("visible");

        protected override void OnHidden() => Calls.Add("hidden");
    }

    /// <summary>
    /// The object is active while it is built, so visibleAtStart has to be set before the host's
    /// first step, when the start visibility is applied. The short fade of 0.1 seconds lets tests
    /// finish it within 30 steps.
    /// </summary>
    private static TracePanel Panel(bool withAnimator = true, bool visibleAtStart = false)
    {
        var canvas = Canvas.Create("Canvas");
        var rect = RectTransform.Create("Panel", canvas.Transform);
        rect.GameObject.AddComponent<CanvasGroup>();
        if (withAnimator)
            rect.GameObject.AddComponent<PanelAnimator>().FadeDuration = 0.1f;
        var panel = rect.GameObject.AddComponent<TracePanel>();
        panel.visibleAtStart = visibleAtStart;
        return panel;
    }

    /// <summary>A hidden-at-start panel on a state animator whose two rest states report to it.</summary>
    private static TracePanel StatePanel()
    {
        // The behaviours on the two states tell the panel which rest it has reached. The bool
        // "Visible" moves the machine between them, with a 0.1 second transition each way.
        var controller = new AnimatorControllerBuilder("Panel")
            .AddBool("Visible")
            .AddLayer("Base", layer => layer
                .State("Hidden", s => s.Behaviour(new UIBaseStateBehaviour { isVisibleState = false }))
                .State("Shown", s => s.Behaviour(new UIBaseStateBehaviour { isVisibleState = true }))
                .DefaultState("Hidden")
                .Transition("Hidden", "Shown", t => t.WhenTrue("Visible").Duration(0.1f))
                .Transition("Shown", "Hidden", t => t.WhenFalse("Visible").Duration(0.1f)))
            .Build();
        var go = new GameObject("Panel");
        // Kept inactive until the controller and the start visibility are set, so the components
        // wake with their full setup.
        go.SetActive(false);
        go.AddComponent<Animator>().RuntimeAnimatorController = controller;
        var panel = go.AddComponent<TracePanel>();
        panel.visibleAtStart = false;
        go.SetActive(true);
        return panel;
    }

    [Fact]
    public void Panel_FadesInAndOut_ThenSwitchesItsAnimatorOff()
    {
        using var host = new TestHost();
        var panel = Panel();
        int shownEvents = 0, hiddenEvents = 0;
        panel.OnVisibleEvent.AddListener(() => shownEvents++);
        panel.OnHiddenEvent.AddListener(() => hiddenEvents++);
        host.Step(1);
        var group = panel.canvasGroup!;
        var animator = panel.animator!;
        Assert.NotNull(animator);

        panel.SetVisible(true);
        host.Step(2);
        // Strictly between the ends: the fade has begun but has not jumped to its target.
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        Assert.True(animator.Enabled);
        Assert.True(host.StepUntil(() => panel.AnimatorRestState == true, 30));
        // Switching the animator off comes after the rest report, so the test allows two more
        // steps before it checks.
        host.Step(2);
        Assert.Equal(1f, group.Alpha);
        Assert.False(animator.Enabled);
        Assert.True(group.Interactable);

        panel.ToogleVisibility();
        Assert.True(animator.Enabled);
        Assert.True(host.StepUntil(() => panel.AnimatorRestState == false, 30));
        host.Step(2);
        Assert.Equal(0f, group.Alpha);
        Assert.False(animator.Enabled);
        Assert.False(group.Interactable);
        // The first "hidden" comes from the start visibility, applied in the first step. That is
        // why the hidden event fires twice and the visible event once, with the listeners added
        // before that step.
        Assert.Equal(["hidden", "visible", "hidden"], panel.Calls);
        Assert.Equal(1, shownEvents);
        Assert.Equal(2, hiddenEvents);
    }

    [Fact]
    public void Panel_AskedForItsRestingVisibility_LeavesTheAnimatorOff_ButRunsHooks()
    {
        using var host = new TestHost();
        var panel = Panel();
        host.Step(1);
        panel.SetVisible(true);
        host.StepUntil(() => panel.AnimatorRestState == true, 30);
        host.Step(2);
        // Drops the calls from the start and the first show, so that the list holds only what the
        // repeated request causes.
        panel.Calls.Clear();

        panel.SetVisible(true);

        Assert.False(panel.animator!.Enabled);
        Assert.Equal(["visible"], panel.Calls);
    }

    /// <summary>
    /// The setting blocks showing an inactive panel but not hiding one. With it off, show = true is
    /// ignored and show = false is still applied.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void SetVisible_OnAnInactivePanel_FollowsTheDeactivatedSetting(bool allowWhenDeactivated, bool show, bool expectApplied)
    {
        using var host = new TestHost();
        // Starting in the opposite visibility makes each request a real change, so an ignored one
        // can be told from one that was applied.
        var panel = Panel(visibleAtStart: !show);
        panel.canSetVisibilityWhenDeactivated = allowWhenDeactivated;
        host.Step(1);
        panel.GameObject.SetActive(false);
        panel.Calls.Clear();

        panel.SetVisible(show);

        Assert.Equal(expectApplied ? show : !show, panel.IsVisible);
        Assert.Equal(expectApplied ? 1 : 0, panel.Calls.Count);
    }

    [Fact]
    public void Panel_ShownWhileInactive_FadesInOnceActivated()
    {
        using var host = new TestHost();
        var panel = Panel();
        host.Step(1);
        panel.GameObject.SetActive(false);
        panel.SetVisible(true);
        // The request made while inactive is remembered, and the fade runs to full alpha only now
        // that the panel can be stepped.
        panel.GameObject.SetActive(true);
        Assert.True(host.StepUntil(() => panel.canvasGroup!.Alpha >= 1f, 30));
    }

    [Fact]
    public void Panel_WithoutAnimator_StillSwitchesInteractionAndHooks()
    {
        using var host = new TestHost();
        var panel = Panel(withAnimator: false, visibleAtStart: true);
        host.Step(1);
        Assert.True(panel.canvasGroup!.Interactable);
        panel.SetVisible(false);
        Assert.False(panel.canvasGroup.Interactable);
        // The first entry is the start visibility and the second the explicit hide. Hooks and
        // interaction follow the flag even with no animator to report a rest.
        Assert.Equal(["visible", "hidden"], panel.Calls);
    }

    [Fact]
    public void Panel_SetBeforeStart_KeepsThatVisibility()
    {
        using var host = new TestHost();
        var panel = Panel(visibleAtStart: true);
        // Comes before the first step, so the start must not put visibleAtStart back. The single
        // "hidden" entry also shows that the start does not run the hook a second time.
        panel.SetVisible(false);
        host.Step(3);
        Assert.False(panel.IsVisible);
        Assert.Equal(["hidden"], panel.Calls);
    }

    [Fact]
    public void Panel_WithAStateAnimator_DrivesVisibleAndRestsOnTheMarkedStates()
    {
        using var host = new TestHost();
        var panel = StatePanel();
        host.Step(2);
        var animator = panel.stateAnimator!;
        Assert.NotNull(animator);

        panel.SetVisible(true);
        // Checked with no step in between: SetVisible itself wakes the animator and sets the bool.
        // Left off, the animator could not move to the new state.
        Assert.True(animator.Enabled);
        Assert.True(animator.GetBool("Visible"));
        Assert.True(host.StepUntil(() => panel.AnimatorRestState == true, 30));
        host.Step(2);
        Assert.False(animator.Enabled);

        panel.SetVisible(false);
        Assert.True(animator.Enabled);
        Assert.False(animator.GetBool("Visible"));
        Assert.True(host.StepUntil(() => panel.AnimatorRestState == false, 30));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Panel_AtStart_RestsInItsStartVisibility_WithTheAnimatorOff(bool visibleAtStart)
    {
        using var host = new TestHost();
        var rect = RectTransform.Create("Panel", Canvas.Create("Canvas").Transform);
        // The fade animator and the panel each have a start visibility of their own. Both are set
        // to the same value while the object is inactive, so they agree when they wake.
        rect.GameObject.SetActive(false);
        rect.GameObject.AddComponent<CanvasGroup>();
        rect.GameObject.AddComponent<PanelAnimator>().VisibleAtStart = visibleAtStart;
        var panel = rect.GameObject.AddComponent<TracePanel>();
        panel.visibleAtStart = visibleAtStart;
        rect.GameObject.SetActive(true);

        host.Step(3);

        Assert.Equal(visibleAtStart, panel.IsVisible);
        // The rest must be reported although nothing has faded, because that report lets the
        // animator go off at the start.
        Assert.Equal(visibleAtStart, panel.AnimatorRestState);
        Assert.False(panel.animator!.Enabled);
        Assert.Equal(visibleAtStart ? 1f : 0f, panel.canvasGroup!.Alpha);
        Assert.Equal(visibleAtStart, panel.canvasGroup.Interactable);

        // An animator switched off at the start must still wake for the first real change and
        // reach the opposite rest.
        panel.SetVisible(!visibleAtStart);
        Assert.True(panel.animator.Enabled);
        Assert.True(host.StepUntil(() => panel.AnimatorRestState == !visibleAtStart, 30));
    }

    [Fact]
    public void Panel_HiddenAtStart_WithAStateAnimator_RestsHiddenWithTheAnimatorOff()
    {
        using var host = new TestHost();
        var panel = StatePanel();

        // No SetVisible is made here: entering the default "Hidden" state is enough to report the
        // rest and switch the animator off.
        host.Step(3);

        Assert.Equal(false, panel.AnimatorRestState);
        Assert.False(panel.stateAnimator!.Enabled);
    }
}
