using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// One slot of a collection board: the collectible's icon while the hero owns one (the slot's button then answers),
/// its greyed picture otherwise.
/// </summary>
public abstract class CollectionSlotUI : Behaviour
{
    public Image? iconImage;
    public Button? button;

    /// <summary>The collectible this slot stands for.</summary>
    public abstract Item? Record { get; }

    /// <summary>The picture of a collectible not owned yet; none without one.</summary>
    protected abstract Sprite? GreyedIcon { get; }

    public Button? Button => button;

    /// <summary>True while the slot shows the record's own icon; writing lights or greys the slot.</summary>
    public bool Collected
    {
        get => iconImage && Icon() is { } icon && ReferenceEquals(iconImage!.Sprite, icon);
        set
        {
            if (iconImage)
                iconImage!.Sprite = value ? Icon() : GreyedIcon;
            if (button)
                button!.Interactable = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        button ??= GetComponentInChildren<Button>(true);
    }

    private Sprite? Icon() => Record?.GetComponent<IconItemComponent>()?.Sprite;

    /// <summary>Scene editing: the image shows the record's icon.</summary>
    public void resetIcons()
    {
        if (iconImage)
            iconImage!.Sprite = Icon();
    }

    /// <summary>Scene editing: the icon image carries a button that it draws.</summary>
    public void makeButtons()
    {
        if (!iconImage)
            return;
        button = iconImage!.GameObject.GetComponent<Button>() ?? iconImage.GameObject.AddComponent<Button>();
        button.TargetGraphic = iconImage;
    }
}

/// <summary>A mask's slot: greyed with the mask's own inactive icon.</summary>
public class MaskItemUI : CollectionSlotUI
{
    public MaskItem? maskItem;

    public MaskItem? Item => maskItem;

    public override Item? Record => maskItem;

    protected override Sprite? GreyedIcon => maskItem?.InactiveIcon;
}

/// <summary>An elder coin's slot: greyed with the coin's disabled icon.</summary>
public class ElderCoinItemUI : CollectionSlotUI
{
    public Item? item;

    public Item? Item => item;

    public override Item? Record => item;

    protected override Sprite? GreyedIcon => item?.GetComponent<DisabledIconItemComponent>()?.Sprite;
}
