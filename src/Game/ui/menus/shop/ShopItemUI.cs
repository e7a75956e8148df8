using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>One page of the item shop: the item's details, how many one purchase gives and how many the hero owns.</summary>
public class ShopItemUI : InventoryItemInfo
{
    public Image? disabledImage;
    public TextUI? existInInventory;
    /// <summary>The owned mark's word.</summary>
    public LocalizedStringAsset? ownedText;
    public int PackCount = 1;

    private int count;
    private int shownCount = -1;
    private bool shownRtl;
    private readonly char[] markChars = new char[64];

    /// <summary>How many of the item the hero's default bag holds.</summary>
    public int Count => count;

    public bool Disabled
    {
        get => disabledImage && disabledImage!.GameObject.ActiveSelf;
        set
        {
            if (disabledImage && disabledImage!.GameObject.ActiveSelf != value)
                disabledImage.GameObject.SetActive(value);
        }
    }

    /// <summary>
    /// The owned mark: shown while the hero owns some, with the count in brackets from two on (the digits reversed in a
    /// right-to-left language). The text is rewritten only when the count changes, so showing a page makes nothing.
    /// </summary>
    public void SetExistInInventory(bool exist, int owned)
    {
        count = exist ? owned : 0;
        if (!existInInventory)
            return;
        if (existInInventory!.GameObject.ActiveSelf != exist)
            existInInventory.GameObject.SetActive(exist);
        bool rtl = LocalizedStringAsset.GlobalIsRightToLeft;
        if (!exist || (owned == shownCount && rtl == shownRtl))
            return;
        shownCount = owned;
        shownRtl = rtl;
        string word = ownedText ? ownedText!.Text : string.Empty;
        if (owned < 2 || word.Length > markChars.Length - 16)
        {
            existInInventory.text = word;
            return;
        }
        var span = markChars.AsSpan();
        word.AsSpan().CopyTo(span);
        int n = word.Length;
        (rtl ? " )" : " (").AsSpan().CopyTo(span[n..]);
        n += 2;
        owned.TryFormat(span[n..], out int digits, "0", System.Globalization.CultureInfo.InvariantCulture);
        if (rtl)
            span.Slice(n, digits).Reverse();
        n += digits;
        span[n++] = rtl ? '(' : ')';
        existInInventory.SetChars(span[..n]);
    }
}
