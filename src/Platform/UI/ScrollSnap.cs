namespace Ostrel.Platform.UI;

/// <summary>
/// Pages a horizontal <see cref="ScrollView"/>: each active child of the content is one page. Going to a page
/// glides there over unscaled time (or jumps); a drag ends on the nearest page, or on the next one in the
/// drag's direction when it was dragged past <see cref="SwipeThreshold"/> of a page.
/// </summary>
[RequireComponent(typeof(ScrollView))]
public sealed class ScrollSnap : Behaviour, IBeginDragHandler, IEndDragHandler, IDragHandler
{
    [SerializeField] private int startingPage;
    [SerializeField] private float transitionSpeed = 10f;
    [SerializeField] private float swipeThreshold = 0.15f;

    private int currentPage = -1;
    private float target;
    private bool moving;
    private float dragStartPosition;

    /// <summary>Raised with the new page index whenever the current page changes.</summary>
    public UIEvent<int> OnPageChanged { get; } = new();

    public int StartingPage
    {
        get => startingPage;
        set => startingPage = value;
    }

    /// <summary>How fast a glide closes in on its page (per second, exponential).</summary>
    public float TransitionSpeed
    {
        get => transitionSpeed;
        set => transitionSpeed = MathF.Max(0.01f, value);
    }

    /// <summary>Share of a page a drag must cover to turn the page.</summary>
    public float SwipeThreshold
    {
        get => swipeThreshold;
        set => swipeThreshold = Mathf.Clamp01(value);
    }

    public ScrollView ScrollView => GameObject.GetComponent<ScrollView>()!;

    public int CurrentPage => Math.Max(0, currentPage);

    public int PageCount
    {
        get
        {
            var content = ScrollView.Content;
            if (content == null)
                return 0;
            int count = 0;
            var parent = content.Transform;
            for (int i = 0; i < parent.ChildCount; i++)
            {
                if (parent.GetChild(i).GameObject.ActiveSelf)
                    count++;
            }
            return count;
        }
    }

    /// <summary>True while gliding toward a page.</summary>
    public bool IsMoving => moving;

    /// <summary>Goes to a page (clamped to the pages there are); raises the change when the page differs.</summary>
    public void GoToPage(int page, bool instant = false)
    {
        int count = PageCount;
        if (count == 0)
            return;
        page = Math.Clamp(page, 0, count - 1);
        target = count > 1 ? (float)page / (count - 1) : 0f;
        if (instant)
        {
            ScrollView.HorizontalNormalizedPosition = target;
            moving = false;
        }
        else
            moving = true;
        if (page != currentPage)
        {
            currentPage = page;
            OnPageChanged.Invoke(page);
        }
    }

    public void NextPage() => GoToPage(CurrentPage + 1);

    public void PreviousPage() => GoToPage(CurrentPage - 1);

    public void OnBeginDrag(PointerEventData eventData)
    {
        moving = false;
        dragStartPosition = ScrollView.HorizontalNormalizedPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        int count = PageCount;
        if (count <= 1)
        {
            GoToPage(0);
            return;
        }
        float pos = ScrollView.HorizontalNormalizedPosition;
        float pageSpan = 1f / (count - 1);
        float moved = (pos - dragStartPosition) / pageSpan;
        int page;
        if (moved > swipeThreshold)
            page = CurrentPage + Math.Max(1, (int)MathF.Round(moved));
        else if (moved < -swipeThreshold)
            page = CurrentPage - Math.Max(1, (int)MathF.Round(-moved));
        else
            page = (int)MathF.Round(pos / pageSpan);
        GoToPage(page);
    }

    protected override void Start()
    {
        if (currentPage < 0)
            GoToPage(startingPage, true);
    }

    protected override void Update()
    {
        if (!moving)
            return;
        var view = ScrollView;
        float pos = view.HorizontalNormalizedPosition;
        float dt = GameObject.Host.Time.UnscaledDeltaTime;
        float next = pos + (target - pos) * (1f - MathF.Exp(-transitionSpeed * dt));
        if (MathF.Abs(target - next) < 0.001f)
        {
            next = target;
            moving = false;
        }
        view.HorizontalNormalizedPosition = next;
    }
}
