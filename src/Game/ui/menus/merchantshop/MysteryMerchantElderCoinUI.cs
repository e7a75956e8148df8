using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>One place of the merchant's coin offer: the coin's icon (and name), an owned mark and a selection mark.</summary>
public class MysteryMerchantElderCoinUI : Behaviour
{
    public Image? iconImage;
    public TextUI? nameText;
    public GameObject? isPurchasedLabel;
    public GameObject? selected;
    /// <summary>The shop this place belongs to; <see cref="OnClicked"/> tells it.</summary>
    public MysteryMerchantShopUI? shop;
    [SerializeField] private ElderCoin? coin;

    public bool IsSelected
    {
        get => selected != null && selected.ActiveSelf;
        set => selected?.SetActive(value);
    }

    public bool IsPurchased
    {
        get => isPurchasedLabel != null && isPurchasedLabel.ActiveSelf;
        set => isPurchasedLabel?.SetActive(value);
    }

    /// <summary>Wired to the place's button.</summary>
    public void OnClicked() => shop?.OnCoinClicked(this);

    /// <summary>The coin shown; none hides the icon and the name.</summary>
    public ElderCoin? Coin
    {
        get => coin;
        set
        {
            coin = value;
            var sprite = value?.GetComponent<IconItemComponent>()?.Sprite;
            if (iconImage)
            {
                iconImage!.Sprite = sprite;
                iconImage.Enabled = sprite != null;
            }
            if (nameText)
                nameText!.text = value != null ? value.GetLocalizedName() : string.Empty;
            if (value == null)
            {
                IsPurchased = false;
                IsSelected = false;
            }
        }
    }
}
