using System.Numerics;

namespace Ostrel.Platform.UI;

/// <summary>
/// A choice among options. A click or submit opens a list of the options over the canvas (one button per
/// option, with a full-screen blocker behind it that closes it); picking one sets <see cref="Value"/> and closes
/// it; cancel closes it. The caption label shows the chosen option's text; the list's labels take the caption's
/// right-to-left mode, so a right-to-left caption shows right-to-left entries.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    [SerializeField] private List<DropdownOption> options = new();
    [SerializeField] private int value;
    [SerializeField] private Label? captionText;
    [SerializeField] private float itemHeight = 30f;
    [SerializeField] private float itemFontSize = 20f;
    [SerializeField] private Color listColor = new(0.15f, 0.15f, 0.15f, 0.95f);
    [SerializeField] private Color itemTextColor = Color.White;

    private GameObject? list;
    private GameObject? blocker;
    private readonly List<Button> items = new();

    /// <summary>Raised with the new index whenever <see cref="Value"/> changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public UIEvent<int> OnValueChanged { get; } = new();

    public List<DropdownOption> Options
    {
        get => options;
        set
        {
            options = value ?? new List<DropdownOption>();
            Set(this.value, false);
            RefreshShownValue();
        }
    }

    /// <summary>Index of the chosen option, clamped to the options (0 when there are none).</summary>
    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public Label? CaptionText
    {
        get => captionText;
        set
        {
            captionText = value;
            RefreshShownValue();
        }
    }

    public float ItemHeight
    {
        get => itemHeight;
        set => itemHeight = MathF.Max(1f, value);
    }

    public bool IsExpanded => list != null && !list.IsDestroyed && list.ActiveSelf;

    /// <summary>The option buttons while the list is open, in option order.</summary>
    public IReadOnlyList<Button> ItemButtons => items;

    public void SetValueWithoutNotify(int input) => Set(input, false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts)
            options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> entries)
    {
        options.AddRange(entries);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (captionText == null || captionText.IsDestroyed)
            return;
        captionText.Text = value >= 0 && value < options.Count ? options[value].Text : string.Empty;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            Show();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Show();

    /// <summary>Closes an open list and uses the event (a closed one leaves it to the screen's own back key).</summary>
    public virtual void OnCancel(BaseEventData eventData)
    {
        if (!IsExpanded)
            return;
        Hide();
        eventData.Use();
    }

    /// <summary>Opens the option list below the dropdown (nothing when not interactable or already open).</summary>
    public void Show()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || IsExpanded || options.Count == 0)
            return;
        var rt = GameObject.GetComponent<RectTransform>();
        var canvas = rt?.Canvas;
        if (rt == null || canvas == null)
        {
            Log.Warning($"Dropdown '{Name}' is not under a canvas; it cannot open.");
            return;
        }
        float scale = canvas.ScaleFactor;
        var own = rt.GetScreenRect();

        var blockerRect = RectTransform.Create("Blocker", canvas.Transform);
        blockerRect.Stretch();
        blockerRect.GameObject.AddComponent<Image>().Color = Color.Clear;
        blockerRect.GameObject.AddComponent<Button>().OnClick.AddListener(Hide);
        blocker = blockerRect.GameObject;

        var listRect = RectTransform.Create("Dropdown List", canvas.Transform);
        listRect.SetTopLeft(new Vector2(own.X, own.YMax) / scale, new Vector2(own.Width / scale, itemHeight * options.Count));
        listRect.GameObject.AddComponent<Image>().Color = listColor;
        list = listRect.GameObject;
        items.Clear();
        for (int i = 0; i < options.Count; i++)
        {
            int index = i;
            var itemRect = RectTransform.Create($"Item {i}: {options[i].Text}", listRect.Transform);
            itemRect.SetTopLeft(new Vector2(0f, i * itemHeight), new Vector2(own.Width / scale, itemHeight));
            var background = itemRect.GameObject.AddComponent<Image>();
            background.Color = i == value ? new Color(0.35f, 0.35f, 0.35f) : listColor;
            var button = itemRect.GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => Pick(index));
            itemRect.GameObject.AddComponent<DropdownItemCancel>().Owner = this;
            var labelRect = RectTransform.Create("Label", itemRect.Transform);
            labelRect.Stretch();
            var label = labelRect.GameObject.AddComponent<Label>();
            label.RaycastTarget = false;
            label.Text = options[i].Text;
            label.FontSize = itemFontSize;
            label.Color = itemTextColor;
            label.Alignment = TextAlignment.Left;
            label.Margin = new Vector4(8f, 0f, 8f, 0f);
            label.IsRightToLeft = captionText is { IsDestroyed: false, IsRightToLeft: true };
            items.Add(button);
        }
        // Up and down stay inside the open list (the widgets behind it still take navigation).
        for (int i = 0; i < items.Count; i++)
        {
            items[i].Navigation = new SelectableNavigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnUp = i > 0 ? items[i - 1] : null,
                SelectOnDown = i + 1 < items.Count ? items[i + 1] : null,
            };
        }
        if (value >= 0 && value < items.Count)
            items[value].Select();
    }

    /// <summary>Closes the option list and gives the selection back to the dropdown.</summary>
    public void Hide()
    {
        bool wasOpen = IsExpanded;
        CloseList();
        if (wasOpen && IsActiveAndEnabled)
            Select();
    }

    protected override void OnDisable() => CloseList();

    protected override void OnDestroy() => CloseList();

    private void Pick(int index)
    {
        Set(index, true);
        Hide();
    }

    private void CloseList()
    {
        items.Clear();
        foreach (var go in new[] { list, blocker })
        {
            if (go == null || go.IsDestroyed)
                continue;
            // Hidden at once so it takes no more hits; the object goes at the end of the frame.
            go.SetActive(false);
            Destroy(go);
        }
        list = null;
        blocker = null;
    }

    private void Set(int input, bool notify)
    {
        int next = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        if (next == value)
        {
            RefreshShownValue();
            return;
        }
        value = next;
        RefreshShownValue();
        if (notify)
            OnValueChanged.Invoke(value);
    }
}
