using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// Keeps the gamepad-selected element of the scroll view on the same object in view. Works only while a gamepad
/// is in use; the list of the content's selectables is re-read when the view scrolls or an entry was destroyed.
/// </summary>
public class SelectableScroll : Behaviour
{
    private readonly List<Selectable> selectables = new();
    private ScrollView? screollRect;
    private Action<System.Numerics.Vector2>? onScrolled;

    public IReadOnlyList<Selectable> Selectables => selectables;

    /// <summary>Re-reads the selectable widgets under the view's content.</summary>
    public void RefreshSelectables()
    {
        selectables.Clear();
        var content = screollRect ? screollRect!.Content : null;
        if (content)
            selectables.AddRange(content!.GameObject.GetComponentsInChildren<Selectable>());
    }

    protected override void Start()
    {
        screollRect = GameObject.GetComponent<ScrollView>();
        if (!screollRect)
            return;
        onScrolled = _ => RefreshSelectables();
        screollRect!.OnValueChanged.AddListener(onScrolled);
    }

    protected override void OnDestroy()
    {
        if (screollRect && onScrolled != null)
            screollRect!.OnValueChanged.RemoveListener(onScrolled);
    }

    protected override void Update()
    {
        if (!InputUpdater.GamepadEnabled || !screollRect)
            return;
        for (int i = 0; i < selectables.Count; i++)
        {
            if (!selectables[i])
            {
                RefreshSelectables();
                break;
            }
        }
        var selected = EventSystem.Current.CurrentSelectedGameObject;
        if (selected is null)
            return;
        Selectable? element = null;
        for (int i = 0; i < selectables.Count; i++)
        {
            if (ReferenceEquals(selectables[i].GameObject, selected))
            {
                element = selectables[i];
                break;
            }
        }
        var content = screollRect!.Content;
        if (element == null || !content)
            return;
        var elementRect = element.GameObject.GetComponent<RectTransform>();
        if (!elementRect)
            return;
        var contentScreen = content!.GetScreenRect();
        var elementScreen = elementRect!.GetScreenRect();
        float contentHeight = contentScreen.Height;
        if (contentHeight <= 0f)
            return;
        // Distance of the element's centre below the content's top edge, and its height, in the same units.
        float y = MathF.Abs(elementScreen.Y + elementScreen.Height * 0.5f - contentScreen.Y);
        float h = elementScreen.Height;
        float position = y < contentHeight * 0.5f ? 1f - (y - h * 0.5f) / contentHeight : 1f - (y + h * 0.5f) / contentHeight;
        screollRect.VerticalNormalizedPosition = Math.Clamp(position, 0f, 1f);
    }
}
