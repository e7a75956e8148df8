/*
 * Feeds pointer, scroll, navigation and submit input to the UI event system and checks which
 * widgets hear about it and how hover, press, selection and tint change. A test opens a TestHost
 * first, builds a canvas and widgets through UiKit, and then sends input through Clicks.Pointer or
 * straight to EventSystem.Current. Feeds build on each other: a press, a move and a release are
 * separate calls for one pointer id, so their order decides what is delivered. Two recorder
 * behaviours log the calls they receive, which lets a test compare a whole sequence instead of an
 * end state.
 */
using System.Numerics;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Platform.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void Button_ClickedByPosition_RaisesClickOnce()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var button = UiKit.Button(canvas.Transform, "Ok", 100, 100);
        var other = UiKit.Button(canvas.Transform, "Other", 300, 100);
        int clicks = 0, otherClicks = 0;
        button.OnClick.AddListener(() => clicks++);
        other.OnClick.AddListener(() => otherClicks++);

        // The point is 50 right of and 20 below the first button's corner, and left of the second
        // button, which starts at x 300.
        Clicks.Pointer(new Vector2(150, 120));
        // Extra frames run before the counts are read, so a click raised again by a later frame
        // would make the count exceed 1.
        host.Step(3);

        Assert.Equal(1, clicks);
        Assert.Equal(0, otherClicks);
    }

    /// <summary>
    /// At x 150 the press lands on the button and nothing is reported; at x 600 it misses, and two
    /// presses are reported, one from Clicks.Pointer and one from the right button fed by hand.
    /// </summary>
    [Theory]
    [InlineData(150f, false)]  // on the button
    [InlineData(600f, true)]   // on nothing
    public void APressOnNoElement_IsReportedOnce_AndAPressOnOneIsNot(float x, bool reported)
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var button = UiKit.Button(canvas.Transform, "Ok", 100, 100);
        var es = EventSystem.Current;
        var presses = new List<Vector2>();
        es.PressedNothing += data => presses.Add(data.Position);

        Clicks.Pointer(new Vector2(x, 120));
        es.FeedPointer(PointerEventData.kMousePointerId, new Vector2(x, 120), true, PointerButton.Right);
        es.FeedPointer(PointerEventData.kMousePointerId, new Vector2(x, 120), false, PointerButton.Right);

        // One press per button went down; the right button's is reported too (the listener picks which it takes).
        Assert.Equal(reported ? 2 : 0, presses.Count);
        // The list is empty in the row that hits the button, so indexing it there would throw.
        if (reported)
            Assert.Equal(new Vector2(x, 120), presses[0]);
    }

    [Fact]
    public void Button_PressedThenReleasedElsewhere_DoesNotClick()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var button = UiKit.Button(canvas.Transform, "Ok", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var es = EventSystem.Current;

        // The press starts on the button and the release comes over empty space. A click needs
        // both ends on the widget, but the button must still drop its pressed state although the
        // release happened elsewhere.
        es.FeedPointer(-1, new Vector2(150, 120), true);
        es.FeedPointer(-1, new Vector2(600, 500), false);

        Assert.Equal(0, clicks);
        Assert.False(button.IsPointerDown);
    }

    /// <summary>
    /// Each row switches off exactly one of the three settings, which shows that any one of them is
    /// enough to stop the click while the other two are on.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void Button_BlockedByGroupOrFlag_DoesNotClick(bool groupInteractable, bool groupBlocksRaycasts, bool buttonInteractable)
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Rect(canvas.Transform, "Panel", 0, 0, 800, 600);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = groupInteractable;
        group.BlocksRaycasts = groupBlocksRaycasts;
        var button = UiKit.Button(panel.Transform, "Ok", 100, 100);
        button.Interactable = buttonInteractable;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Clicks.Pointer(new Vector2(150, 120));

        Assert.Equal(0, clicks);
        // In the first and third rows IsInteractable is false, through the group and through the
        // button's own flag. In the second row only raycasts are blocked, so the group's value
        // makes the condition false and the button's own answer is not tested.
        Assert.False(button.IsInteractable() && groupBlocksRaycasts);
    }

    [Fact]
    public void Button_UnderHigherCanvas_IsShadowed_UntilThatCanvasIsDisabled()
    {
        using var host = new TestHost();
        var low = UiKit.Canvas(0);
        var high = UiKit.Canvas(5);
        var button = UiKit.Button(low.Transform, "Under", 100, 100);
        var cover = UiKit.Rect(high.Transform, "Cover", 0, 0, 400, 400);
        // The image gives the cover a graphic that can be hit. It spans 0 to 400 on both axes, so
        // it lies over the click point, and its canvas order 5 beats the button's 0.
        cover.GameObject.AddComponent<Image>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Clicks.Pointer(new Vector2(150, 120));
        Assert.Equal(0, clicks);

        // With the higher canvas inactive the same click reaches the button. The counter is never
        // reset, so the final 1 comes from this second click alone.
        high.GameObject.SetActive(false);
        Clicks.Pointer(new Vector2(150, 120));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// All four images contain the point (50, 50), so only the ordering rules and the RaycastTarget
    /// flag decide the result.
    /// </summary>
    [Fact]
    public void RaycastAll_SortsByCanvasOrderThenDrawOrder()
    {
        using var host = new TestHost();
        var top = UiKit.Canvas(10);
        var bottom = UiKit.Canvas(0);
        var a = UiKit.Rect(bottom.Transform, "a", 0, 0, 200, 200).GameObject.AddComponent<Image>();
        var b = UiKit.Rect(bottom.Transform, "b", 0, 0, 200, 200).GameObject.AddComponent<Image>();
        var c = UiKit.Rect(top.Transform, "c", 0, 0, 200, 200).GameObject.AddComponent<Image>();
        var ignored = UiKit.Rect(top.Transform, "ignored", 0, 0, 200, 200).GameObject.AddComponent<Image>();
        // This image is added last on the top canvas and would otherwise compete for first place,
        // so its absence from the results shows that the flag excludes it.
        ignored.RaycastTarget = false;
        var results = new List<RaycastResult>();

        EventSystem.Current.RaycastAll(new Vector2(50, 50), results);

        // The list runs front to back: c comes first through canvas order 10, then b before a,
        // because b was added later under the same canvas and draws over it.
        Assert.Equal(new[] { "c", "b", "a" }, results.Select(r => r.GameObject!.Name));
    }

    /// <summary>
    /// Logs each pointer callback as a short string in order of arrival. Click and scroll entries
    /// also carry their value, as in "click2" or "scroll2", so a sequence check covers the numbers
    /// too.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public readonly List<string> Calls = new();
        public Vector2 DragTotal;

        public void OnPointerEnter(PointerEventData e) => Calls.Add("enter");
        public void OnPointerExit(PointerEventData e) => Calls.Add("exit");
        public void OnPointerDown(PointerEventData e) => Calls.Add("down");
        public void OnPointerUp(PointerEventData e) => Calls.Add("up");
        public void OnPointerClick(PointerEventData e) => Calls.Add("click" + e.ClickCount);
        public void OnBeginDrag(PointerEventData e) => Calls.Add("begin");
        public void OnDrag(PointerEventData e)
        {
            Calls.Add("drag");
            // Summing the deltas gives the distance reported through drag events, which leaves out
            // any movement made before the drag began.
            DragTotal += e.Delta;
        }
        public void OnEndDrag(PointerEventData e) => Calls.Add("end");
        public void OnScroll(PointerEventData e) => Calls.Add("scroll" + e.ScrollDelta.Y);
    }

    /// <summary>
    /// Hovers, presses, moves a little, moves far and releases with one pointer, and expects the
    /// parent's recorder to hear the full drag sequence. No exit is logged because the pointer is
    /// still over the child at the end.
    /// </summary>
    [Fact]
    public void Pointer_DragPastThreshold_DeliversDragSequenceAndNoClick()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var parent = UiKit.Rect(canvas.Transform, "Parent", 0, 0, 400, 400);
        var recorder = parent.GameObject.AddComponent<Recorder>();
        // The hit is a child graphic; the handler sits on its parent and is found up the hierarchy.
        UiKit.Rect(parent.Transform, "Child", 50, 50, 100, 100).GameObject.AddComponent<Image>();
        var es = EventSystem.Current;

        es.FeedPointer(-1, new Vector2(60, 60), false);
        es.FeedPointer(-1, new Vector2(60, 60), true);
        // Four units from the press is below the drag threshold, so this move logs nothing.
        es.FeedPointer(-1, new Vector2(64, 60), true);
        // This move passes the threshold and raises begin and drag together. Its delta runs from
        // the previous position, (90, 70) minus (64, 60), which is the (26, 10) checked below; the
        // first 4 units are not added.
        es.FeedPointer(-1, new Vector2(90, 70), true);
        es.FeedPointer(-1, new Vector2(90, 70), false);

        Assert.Equal(new[] { "enter", "down", "begin", "drag", "up", "end" }, recorder.Calls);
        Assert.Equal(new Vector2(26, 10), recorder.DragTotal);
    }

    /// <summary>
    /// The second click comes 0.1 seconds after the first and counts as 2. The third comes a full
    /// second later, so the count starts again at 1.
    /// </summary>
    [Fact]
    public void Pointer_TwoQuickClicks_CountAsDoubleClick_AndSlowOnesDoNot()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var recorder = UiKit.Rect(canvas.Transform, "Target", 0, 0, 100, 100).GameObject.AddComponent<Recorder>();
        recorder.GameObject.AddComponent<Image>();

        Clicks.Pointer(new Vector2(10, 10));
        // The float argument steps by time, while the whole numbers passed to Step in other tests
        // count frames; dropping the suffix would change the wait.
        host.Step(0.1f);
        Clicks.Pointer(new Vector2(10, 10));
        host.Step(1f);
        Clicks.Pointer(new Vector2(10, 10));

        Assert.Equal(new[] { "click1", "click2", "click1" }, recorder.Calls.Where(c => c.StartsWith("click")));
    }

    [Fact]
    public void Hover_WidgetMovedAwayFromRestingPointer_GetsExitNextFrame()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var rt = UiKit.Rect(canvas.Transform, "Target", 0, 0, 100, 100);
        rt.GameObject.AddComponent<Image>();
        var recorder = rt.GameObject.AddComponent<Recorder>();
        EventSystem.Current.FeedPointer(-1, new Vector2(10, 10), false);
        Assert.True(EventSystem.Current.IsPointerOverGameObject());

        // Only the widget moves here. No pointer input follows, so the exit has to come from the
        // event system checking the resting pointer again during the next frame.
        rt.AnchoredPosition = new Vector2(500, 500);
        host.Step(1);

        Assert.Equal(new[] { "enter", "exit" }, recorder.Calls);
        Assert.False(EventSystem.Current.IsPointerOverGameObject());
    }

    [Fact]
    public void Scroll_GoesToHandlerUnderMouse()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var rt = UiKit.Rect(canvas.Transform, "Target", 0, 0, 100, 100);
        rt.GameObject.AddComponent<Image>();
        var recorder = rt.GameObject.AddComponent<Recorder>();
        var es = EventSystem.Current;

        // No pointer position has been fed yet, so this scroll has no target. The last scroll
        // comes after the pointer has left the widget, which leaves only the middle one, with
        // value 2, to be delivered.
        es.FeedScroll(new Vector2(0, 1));
        es.FeedPointer(-1, new Vector2(10, 10), false);
        es.FeedScroll(new Vector2(0, 2));
        es.FeedPointer(-1, new Vector2(300, 300), false);
        es.FeedScroll(new Vector2(0, 3));

        // The recorder also logs enter and exit as the pointer comes and goes, so the scroll
        // entries are filtered out first.
        Assert.Equal(new[] { "scroll2" }, recorder.Calls.Where(c => c.StartsWith("scroll")));
    }

    [Fact]
    public void EmulateClick_RunsTargetClickHandlers()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var button = UiKit.Button(canvas.Transform, "Ok", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        EventSystem.Current.EmulateClick(button.GameObject);
        // A null target must be accepted quietly: the call neither throws nor adds a click.
        EventSystem.Current.EmulateClick(null);

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Walks down a column of three buttons, submits on the last, then steps sideways. Each move
    /// starts from the selection the previous one left, so the feeds cannot be reordered.
    /// </summary>
    [Fact]
    public void Navigation_MovesSelectionThroughColumn_AndSubmitClicksSelected()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var buttons = new[]
        {
            UiKit.Button(canvas.Transform, "A", 100, 100),
            UiKit.Button(canvas.Transform, "B", 100, 160),
            UiKit.Button(canvas.Transform, "C", 100, 220),
        };
        // Shares y 160 with button B, so a move to the right from B finds it.
        var side = UiKit.Button(canvas.Transform, "Side", 400, 160);
        int cClicks = 0;
        buttons[2].OnClick.AddListener(() => cClicks++);
        var es = EventSystem.Current;

        // Nothing is selected yet, so the first move picks the first button instead of moving past
        // it.
        es.FeedNavigation(MoveDirection.Down);
        Assert.Same(buttons[0].GameObject, es.CurrentSelectedGameObject);
        es.FeedNavigation(MoveDirection.Down);
        Assert.Same(buttons[1].GameObject, es.CurrentSelectedGameObject);
        es.FeedNavigation(MoveDirection.Down);
        Assert.Same(buttons[2].GameObject, es.CurrentSelectedGameObject);
        // C has no neighbour below, so the selection stays there rather than wrapping or clearing,
        // and the submit that follows clicks C.
        es.FeedNavigation(MoveDirection.Down);
        Assert.Same(buttons[2].GameObject, es.CurrentSelectedGameObject);
        es.FeedSubmit();
        Assert.Equal(1, cClicks);

        // Goes back from C to B, the button level with the side one, before moving right.
        es.FeedNavigation(MoveDirection.Up);
        es.FeedNavigation(MoveDirection.Right);
        Assert.Same(side.GameObject, es.CurrentSelectedGameObject);
        Assert.Equal(SelectionState.Selected, side.CurrentSelectionState);
    }

    [Fact]
    public void Navigation_SkipsNonInteractable_AndHonoursExplicitLinks()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var a = UiKit.Button(canvas.Transform, "A", 100, 100);
        var b = UiKit.Button(canvas.Transform, "B", 100, 160);
        var c = UiKit.Button(canvas.Transform, "C", 100, 220);
        // With B switched off, moving down from A passes over it and lands on C.
        b.Interactable = false;
        var es = EventSystem.Current;
        a.Select();

        es.FeedNavigation(MoveDirection.Down);
        Assert.Same(c.GameObject, es.CurrentSelectedGameObject);

        // C is the lowest button, so a search by position would find nothing below it. Reaching A
        // therefore proves that the explicit link was followed.
        c.Navigation = new SelectableNavigation { Mode = NavigationMode.Explicit, SelectOnDown = a };
        es.FeedNavigation(MoveDirection.Down);
        Assert.Same(a.GameObject, es.CurrentSelectedGameObject);
    }

    [Fact]
    public void Selection_PressingEmptySpace_ClearsIt_AndDeselectIsDelivered()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var a = UiKit.Button(canvas.Transform, "A", 100, 100);
        var es = EventSystem.Current;

        Clicks.Pointer(Clicks.CentreOf(a));
        Assert.True(a.IsSelected);

        // Nothing lies at this point, and a press on empty space clears both the event system's
        // selection and the button's own selected flag.
        Clicks.Pointer(new Vector2(700, 600));
        Assert.Null(es.CurrentSelectedGameObject);
        Assert.False(a.IsSelected);
    }

    /// <summary>
    /// The tint is read right after each change without stepping a frame, so it has to be applied
    /// at once. The pointer still rests on the button when it is disabled, which shows that the
    /// disabled colour wins over the hover colour.
    /// </summary>
    [Fact]
    public void Button_TintFollowsHoverAndDisable()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var a = UiKit.Button(canvas.Transform, "A", 100, 100);
        var image = a.GetComponent<Image>()!;

        EventSystem.Current.FeedPointer(-1, Clicks.CentreOf(a), false);
        Assert.Equal(a.Colors.HighlightedColor, image.TintColor);

        a.Interactable = false;
        Assert.Equal(a.Colors.DisabledColor, image.TintColor);
    }
    /// <summary>
    /// Copies the position, press position and delta out of each event as it arrives, so the later
    /// checks do not depend on the event object itself.
    /// </summary>
    private sealed class PositionRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
    {
        public readonly List<(string Name, Vector2 Position, Vector2 Press, Vector2 Delta)> Calls = new();

        public void OnPointerDown(PointerEventData e) => Calls.Add(("down", e.Position, e.PressPosition, e.Delta));
        public void OnPointerUp(PointerEventData e) => Calls.Add(("up", e.Position, e.PressPosition, e.Delta));
        public void OnPointerClick(PointerEventData e) => Calls.Add(("click", e.Position, e.PressPosition, e.Delta));
        public void OnDrag(PointerEventData e) => Calls.Add(("drag", e.Position, e.PressPosition, e.Delta));
    }

    [Fact]
    public void PointerEvents_CarryPositionPressPositionAndDelta()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var recorder = UiKit.Rect(canvas.Transform, "Target", 0, 0, 400, 400).GameObject.AddComponent<PositionRecorder>();
        recorder.GameObject.AddComponent<Image>();
        var es = EventSystem.Current;

        es.FeedPointer(-1, new Vector2(60, 60), false);
        es.FeedPointer(-1, new Vector2(60, 60), true);
        es.FeedPointer(-1, new Vector2(90, 70), true);
        // The delta is measured from the previous feed, (92, 75) minus (90, 70), giving (2, 5),
        // while the press position stays at (60, 60) until the release.
        es.FeedPointer(-1, new Vector2(92, 75), true);
        es.FeedPointer(-1, new Vector2(92, 75), false);

        var down = recorder.Calls.Single(c => c.Name == "down");
        Assert.Equal(new Vector2(60, 60), down.Position);
        Assert.Equal(new Vector2(60, 60), down.Press);
        // Takes the last drag because the earlier move can log one as well; Single would throw on
        // two matches.
        var lastDrag = recorder.Calls.Last(c => c.Name == "drag");
        Assert.Equal(new Vector2(92, 75), lastDrag.Position);
        Assert.Equal(new Vector2(2, 5), lastDrag.Delta);
        var up = recorder.Calls.Single(c => c.Name == "up");
        Assert.Equal(new Vector2(92, 75), up.Position);
        Assert.Equal(new Vector2(60, 60), up.Press);
    }

    [Fact]
    public void GetEventHandler_FindsTheClickHandlerUpTheHierarchy_OrNone()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var button = UiKit.Button(canvas.Transform, "Ok", 100, 100);
        var icon = UiKit.Rect(button.Transform, "Icon", 0, 0, 20, 20);
        icon.GameObject.AddComponent<Image>();
        var loose = UiKit.Rect(canvas.Transform, "Loose", 400, 400, 20, 20);

        // The icon has no click handler of its own, so the search climbs to the button. Starting
        // at the button returns the button itself, and the loose rect has no handler on any
        // ancestor, so it gives null.
        Assert.Same(button.GameObject, ExecuteEvents.GetEventHandler<IPointerClickHandler>(icon.GameObject));
        Assert.Same(button.GameObject, ExecuteEvents.GetEventHandler<IPointerClickHandler>(button.GameObject));
        Assert.Null(ExecuteEvents.GetEventHandler<IPointerClickHandler>(loose.GameObject));
    }
}
