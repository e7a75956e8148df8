using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// One cell of an item grid: the item's icon (animated when the item has an animated icon; its name when it has no
/// icon at all), the stack count, the item level, the worn mark, the selection mark and up to five gem marks
/// coloured by element. The grid binds a cell to the entry it shows and reuses it for other entries.
/// </summary>
public class InventoryItemUI : Behaviour, IPoolable, ISelectHandler
{
    public Image? iconImage;
    public Graphic? activeIcon;
    public Graphic? selectedImage;
    public TextUI? level;
    public TextUI? count;
    public TextUI? nameText;
    public GameObject? enchantmentContainer;
    public Image? relictPoint;
    public Image? mediumGemPoint;
    public Image? smallGemPoint1, smallGemPoint2, smallGemPoint3;

    public Action<InventoryItemUI>? OnItemClicked;
    public Action<InventoryItemUI>? OnItemSelected;

    [NonSerialized] private ItemInstance? itemInstance;
    [NonSerialized] private Item? item;
    [NonSerialized] private Coroutine? animation;

    /// <summary>The grid entry the cell shows now, or null while it shows none.</summary>
    [NonSerialized] public InventoryGridItem? Entry;

    public ItemInstance? ItemInstance
    {
        get => itemInstance;
        set
        {
            if (ReferenceEquals(value, itemInstance))
                return;
            itemInstance = value;
            RestartAnimation();
        }
    }

    public Item? Item
    {
        get => item;
        set
        {
            if (ReferenceEquals(value, item))
                return;
            item = value;
            RestartAnimation();
            Refresh();
        }
    }

    public Sprite? ItemIcon
    {
        get => iconImage ? iconImage!.Sprite : null;
        set
        {
            if (iconImage)
            {
                iconImage!.Sprite = value;
                iconImage.Enabled = value != null;
            }
        }
    }

    public bool IsActivated
    {
        get => activeIcon && activeIcon!.GameObject.ActiveSelf;
        set
        {
            if (activeIcon && activeIcon!.GameObject.ActiveSelf != value)
                activeIcon.GameObject.SetActive(value);
        }
    }

    public bool Selected
    {
        get => selectedImage && selectedImage!.GameObject.ActiveSelf;
        set
        {
            if (selectedImage && selectedImage!.GameObject.ActiveSelf != value)
                selectedImage.GameObject.SetActive(value);
        }
    }

    public string Count => count ? count!.text : string.Empty;

    public string Level => level ? level!.text : string.Empty;

    public bool ShowCount
    {
        get => count && count!.Label && count.Label!.Enabled;
        set
        {
            if (count && count!.Label)
                count.Label!.Enabled = value;
        }
    }

    public bool ShowLevel
    {
        get => level && level!.Label && level.Label!.Enabled;
        set
        {
            if (level && level!.Label)
                level.Label!.Enabled = value;
        }
    }

    /// <summary>Writes the count as digits without making a string.</summary>
    public void SetCount(int value) => WriteNumber(count, value);

    /// <summary>Writes the level as digits without making a string.</summary>
    public void SetLevel(uint value) => WriteNumber(level, value);

    /// <summary>Shows the item's name in place of a missing icon.</summary>
    public void SetName(string? text)
    {
        if (nameText && nameText!.Label)
            nameText.Label!.Text = ItemIcon == null ? text ?? string.Empty : string.Empty;
    }

    /// <summary>Wired to the cell's button.</summary>
    public void NotifyItemClicked() => OnItemClicked?.Invoke(this);

    public void OnSelect(BaseEventData eventData) => OnItemSelected?.Invoke(this);

    /// <summary>Redraws the gem marks from the embedded instances.</summary>
    public void Refresh()
    {
        if (itemInstance == null || itemInstance.EmbeddedItemsCount == 0)
        {
            SetShown(enchantmentContainer, false);
            return;
        }
        SetShown(enchantmentContainer, false);
        Mark(relictPoint, false, default);
        Mark(mediumGemPoint, false, default);
        Mark(smallGemPoint1, false, default);
        Mark(smallGemPoint2, false, default);
        Mark(smallGemPoint3, false, default);
        int small = 0;
        bool any = false;
        var embedded = itemInstance.EmbeddedItems;
        for (int i = 0; i < embedded.Count; i++)
        {
            if (embedded[i].GetTemplateInstance() is not Gem gem)
                continue;
            var color = ElementColor(gem.ElementalType);
            if (gem is BigGem)
                any |= Mark(relictPoint, true, color);
            else if (gem is SmallGem)
            {
                small++;
                var point = small switch { 1 => smallGemPoint1, 2 => smallGemPoint2, 3 => smallGemPoint3, _ => null };
                if (point == null)
                    Log.Error("Wrong number of small gems");
                else
                    any |= Mark(point, true, color);
            }
        }
        SetShown(enchantmentContainer, any);
    }

    /// <summary>Drops the item, the instance, the icon and both callbacks, hides the count and stops the animation.</summary>
    public void Clear()
    {
        item = null;
        itemInstance = null;
        Entry = null;
        ItemIcon = null;
        OnItemClicked = null;
        OnItemSelected = null;
        ShowCount = false;
        StopAnimation();
    }

    public void OnPushedToPool() => Clear();

    public void OnPulledFromPool()
    {
        if (count && count!.Label)
            count.Label!.Enabled = true;
    }

    /// <summary>The colour of a gem mark: fire red, earth green, water blue, air white, anything else black.</summary>
    public static Color ElementColor(ElementalType type) => type switch
    {
        ElementalType.Fire => new Color(1f, 0f, 0f, 1f),
        ElementalType.Earth => new Color(0f, 1f, 0f, 1f),
        ElementalType.Water => new Color(0f, 0f, 1f, 1f),
        ElementalType.Air => new Color(1f, 1f, 1f, 1f),
        _ => new Color(0f, 0f, 0f, 1f),
    };

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
            button.OnClick.AddListener(NotifyItemClicked);
    }

    protected override void OnEnable() => RestartAnimation();

    protected override void OnDisable() => StopAnimation();

    private void RestartAnimation()
    {
        StopAnimation();
        if (item == null || !GameObject.ActiveInHierarchy || !Enabled)
            return;
        var frames = item.GetComponent<AnimatedIconItemComponent>();
        if (frames != null && iconImage)
            animation = StartCoroutine(Animate(iconImage!, frames));
    }

    private void StopAnimation()
    {
        if (animation == null)
            return;
        StopCoroutine(animation);
        animation = null;
    }

    /// <summary>Steps through the icon's frames at its frame rate, from the first again after the last.</summary>
    internal static IEnumerator Animate(Image image, AnimatedIconItemComponent frames)
    {
        var sprites = frames.Sprites;
        if (sprites.Length == 0)
            yield break;
        var wait = new WaitForSeconds(1f / Math.Max(1, frames.FPS));
        int frame = 0;
        while (true)
        {
            image.Sprite = sprites[frame];
            yield return wait;
            frame = (frame + 1) % sprites.Length;
        }
    }

    private static bool Mark(Image? point, bool show, Color color)
    {
        if (!point)
            return false;
        if (show)
            point!.Color = color;
        SetShown(point!.GameObject, show);
        return show;
    }

    private static void SetShown(GameObject? go, bool show)
    {
        if (go && go!.ActiveSelf != show)
            go.SetActive(show);
    }

    private static void WriteNumber(TextUI? text, long value)
    {
        if (!text || !text!.Label)
            return;
        Span<char> digits = stackalloc char[20];
        if (value.TryFormat(digits, out int written, default, System.Globalization.CultureInfo.InvariantCulture))
            text.Label!.SetText(digits[..written]);
    }
}
