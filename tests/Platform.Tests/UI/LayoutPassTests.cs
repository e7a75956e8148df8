/*
 * Checks that layout work follows change: a group is arranged again only where something it
 * depends on changed, while hit tests and draw lists see a change at once. The tests open a
 * TestHost first, build a tree with UiKit and call host.Step to get a settled state. They then
 * change one thing at a time and compare run counts, clicks or drawn rectangles. Run counts add up
 * through a test, so an assertion depends on the steps before it.
 */
using System.Numerics;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Platform.Tests.UI;

/// <summary>The layout pass runs for what changed since the last one, and hit tests skip what cannot be hit.</summary>
public class LayoutPassTests
{
    /// <summary>
    /// Moves no child and asks for no size, so the runs it counts come from the test's changes and
    /// not from its own placing.
    /// </summary>
    private sealed class CountingGroup : LayoutGroup
    {
        public int Runs;

        public override float GetPreferredSize(int axis) => 0f;

        protected override void Arrange(IReadOnlyList<RectTransform> children, Rect area) => Runs++;
    }

    /// <summary>A round hit area reaching beyond its rectangle, as a game's own graphic may.</summary>
    private sealed class WideHitArea : Graphic
    {
        /// <summary>
        /// Measures in screen pixels from the centre and ignores the rectangle's size.
        /// </summary>
        public override bool Raycast(Vector2 screenPoint) => Vector2.Distance(screenPoint, RectTransform.GetScreenRect().Center) <= 100f;
    }

    /// <summary>
    /// Makes a new canvas on each call, so two panels never share one and a change in the first can
    /// be told apart from a change in the second.
    /// </summary>
    private static (CountingGroup Group, Label Label) Panel(int order, float x)
    {
        var canvas = UiKit.Canvas(order);
        var panel = UiKit.Rect(canvas.Transform, "Panel", x, 0, 200, 200);
        var group = panel.GameObject.AddComponent<CountingGroup>();
        var text = UiKit.Rect(panel.Transform, "Text", 0, 0, 200, 40);
        return (group, text.GameObject.AddComponent<Label>());
    }

    [Fact]
    public void LayoutGroups_RunOnlyForTheirCanvasChanges_NotOnRestingFrames()
    {
        using var host = new TestHost();
        var a = Panel(0, 0);
        var b = Panel(1, 300);
        EventSystem.Current.FeedPointer(PointerEventData.kMousePointerId, new Vector2(50, 50), false);
        host.Step(TestHost.kFrame);
        // The first pass only has to run each group at least once; the later checks count from
        // here.
        int aRuns = a.Group.Runs, bRuns = b.Group.Runs;
        Assert.True(aRuns > 0 && bRuns > 0);

        for (int i = 0; i < 5; i++)
            host.Step(TestHost.kFrame);
        Assert.Equal((aRuns, bRuns), (a.Group.Runs, b.Group.Runs));

        a.Label.Text = "changed";
        host.Step(TestHost.kFrame);
        Assert.Equal((aRuns + 1, bRuns), (a.Group.Runs, b.Group.Runs));

        b.Label.RectTransform.AnchoredPosition = new Vector2(0, 10);
        host.Step(TestHost.kFrame);
        Assert.Equal((aRuns + 1, bRuns + 1), (a.Group.Runs, b.Group.Runs));

        UiKit.Rect(b.Group.Transform, "Added", 0, 50, 200, 40);
        host.Step(TestHost.kFrame);
        Assert.Equal(bRuns + 2, b.Group.Runs);

        // The screen size concerns both canvases, so both counts rise by one: a from +1 to +2, b
        // from +2 to +3.
        UISystem.Current.ScreenSize = new Vector2(1024, 768);
        host.Step(TestHost.kFrame);
        Assert.Equal((aRuns + 2, bRuns + 3), (a.Group.Runs, b.Group.Runs));
    }

    [Fact]
    public void InOneCanvas_OnlyGroupsOnTheChangedPathRun()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var outer = UiKit.Rect(canvas.Transform, "Outer", 0, 0, 600, 400);
        var outerGroup = outer.GameObject.AddComponent<CountingGroup>();
        CountingGroup Inner(string name, float x)
        {
            var panel = UiKit.Rect(outer.Transform, name, x, 0, 200, 200);
            UiKit.Rect(panel.Transform, "Child", 0, 0, 50, 50);
            return panel.GameObject.AddComponent<CountingGroup>();
        }
        var left = Inner("Left", 0);
        var right = Inner("Right", 300);
        host.Step(TestHost.kFrame);
        var runs = (outerGroup.Runs, left.Runs, right.Runs);

        // A change inside the left panel: its group and the outer one (a child's size may have changed), not the right.
        left.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(60, 60);
        host.Step(TestHost.kFrame);
        Assert.Equal((runs.Item1 + 1, runs.Item2 + 1, runs.Item3), (outerGroup.Runs, left.Runs, right.Runs));

        // A change of the outer rectangle: everything below it may need placing again.
        outer.SizeDelta = new Vector2(700, 400);
        host.Step(TestHost.kFrame);
        // Totals since the baseline: the outer and left groups ran for both changes, the right one
        // only for the second.
        Assert.Equal((runs.Item1 + 2, runs.Item2 + 2, runs.Item3 + 1), (outerGroup.Runs, left.Runs, right.Runs));
    }

    [Fact]
    public void ChangesMadeBetweenPasses_AreSeenByTheNextHitTest()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var button = UiKit.Button(canvas.Transform, "Button", 0, 0);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Step(TestHost.kFrame);

        // No Step follows the move, so the click itself must work from the new position: (50, 20)
        // is now empty, and (550, 320) lies (50, 20) inside the button.
        button.RectTransform().AnchoredPosition = new Vector2(500, 300);
        Clicks.Pointer(new Vector2(50, 20));
        Assert.Equal(0, clicks);
        Clicks.Pointer(new Vector2(550, 320));
        Assert.Equal(1, clicks);

        button.GameObject.SetActive(false);
        Clicks.Pointer(new Vector2(550, 320));
        button.GameObject.SetActive(true);
        button.Transform.LocalScale = new Vector3(2, 2, 1);
        Clicks.Pointer(new Vector2(690, 370));
        // One count covers both clicks: 1 from before, none while inactive, and one at scale 2,
        // where the offset (190, 70) is (95, 35) in the button's own units.
        Assert.Equal(2, clicks);
    }

    /// <summary>Each draw list works every place out once; a change between two lists, here or above, shows in the next.</summary>
    [Fact]
    public void ChangesMadeBetweenDrawLists_AreSeenByTheNextDrawList()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Rect(canvas.Transform, "Panel", 100, 50, 300, 200);
        var picture = UiKit.Rect(panel.Transform, "Picture", 10, 20, 40, 30);
        picture.GameObject.AddComponent<Image>();
        var list = new UIDrawList();
        host.Step(TestHost.kFrame);

        // Refills the same list, so a count of 1 also shows that earlier entries are gone; the
        // panel has no graphic and adds none.
        Rect Drawn()
        {
            UISystem.Current.BuildDrawList(list);
            Assert.Equal(1, list.Count);
            return list[0].Rect;
        }

        Assert.Equal(new Rect(110, 70, 40, 30), Drawn());
        // Only the parent moves, so the picture's place has to be worked out again from above: 110
        // + 200 = 310.
        panel.AnchoredPosition += new Vector2(200, 0);
        Assert.Equal(new Rect(310, 70, 40, 30), Drawn());
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(picture.GetScreenRect(), Drawn());
        Assert.Equal(80f, Drawn().Width);
    }

    [Fact]
    public void AHitAreaBeyondItsRectangle_IsStillTested()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var rect = UiKit.Rect(canvas.Transform, "Round", 100, 100, 20, 20);
        var round = rect.GameObject.AddComponent<WideHitArea>();
        host.Step(TestHost.kFrame);

        // The centre is (110, 110): this point is 40 away and hits although the rectangle ends at
        // x 120; the next is 190 away and misses.
        Assert.Same(round.GameObject, EventSystem.Current.Raycast(new Vector2(150, 110)).GameObject);
        Assert.Null(EventSystem.Current.Raycast(new Vector2(300, 110)).GameObject);
    }
}

internal static class RectOf
{
    public static RectTransform RectTransform(this Component c) => c.GameObject.GetComponent<RectTransform>()!;
}
