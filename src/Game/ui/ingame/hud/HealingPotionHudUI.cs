/*
 * Offers one potion from the hero's bag and lets a click consume it. HeroBagWatch calls Refresh
 * when the bag changes, and so do a new owner and NotifyShown; Refresh stores the choice of
 * FindTarget in target, which OnUseClick later spends. Update only keeps the cooldown image in
 * step with the hero.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The healing-potion button: shows the best potion of the hero's default bag (the largest percentage heal, else
/// the largest flat heal) with its count, hidden in the hub; a press drinks one.
/// </summary>
public class HealingPotionHudUI : GameUIBase
{
    public RectTransform? container;
    public TextUI? counter;
    public Image? icon;
    public Image? cooldownIcon;
    public EventList onUsed = new();

    private readonly HeroBagWatch watch;
    /// <summary>
    /// The stack chosen by the last Refresh; its Instance is null when no potion was found.
    /// </summary>
    private ConsumableInstanceInfo target;

    public HealingPotionHudUI() => watch = new HeroBagWatch(Refresh);

    private KH_Character? playerCharacter => watch.Character;

    private InventoryBag? bag => watch.Bag;

    public ItemInstance? TargetPotion => target.Instance;

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        watch.Bind(player);
        Refresh();
    }

    public override void NotifyShown()
    {
        base.NotifyShown();
        Refresh();
    }

    public void Refresh()
    {
        target = FindTarget();
        // A missing game state counts as not being in the lobby, so the button can show then.
        bool show = target.Instance != null && OstrelGameState.Instance?.IsInLobby() != true;
        if (container && container!.GameObject.ActiveSelf != show)
            container.GameObject.SetActive(show);
        if (target.Instance == null)
            return;
        if (counter)
            counter!.text = target.Count.ToString(CultureInfo.InvariantCulture);
        if (icon && target.Instance.GetTemplateInstance()?.GetComponent<IconItemComponent>() is { } iconComponent)
            icon!.Sprite = iconComponent.Sprite;
    }

    /// <summary>
    /// Two passes: the first finds out whether any percentage potion is in stock, the second
    /// compares only potions of that kind. A 20 percent potion therefore beats a flat 500, as the
    /// two numbers are not comparable. On equal values the earlier stack stays.
    /// </summary>
    private ConsumableInstanceInfo FindTarget()
    {
        if (bag == null)
            return default;
        var stacks = bag.GetConsumableItems<KH_Health>();
        ConsumableInstanceInfo best = default;
        bool anyPercent = false;
        foreach (var stack in stacks)
        {
            if (stack.Count > 0 && stack.Instance?.GetTemplateInstance() is KH_Health { UsePercentAddition: true })
                anyPercent = true;
        }
        // Starting at the lowest float lets a potion with a value of 0 still be chosen.
        float bestValue = float.MinValue;
        foreach (var stack in stacks)
        {
            if (stack.Count <= 0 || stack.Instance?.GetTemplateInstance() is not KH_Health potion || potion.UsePercentAddition != anyPercent)
                continue;
            float value = anyPercent ? potion.HitPointsPercentAdd : potion.HitPointsAdd;
            if (value > bestValue)
            {
                bestValue = value;
                best = stack;
            }
        }
        return best;
    }

    protected override void Update()
    {
        if (!cooldownIcon || !container || !container!.GameObject.ActiveInHierarchy || playerCharacter is not PlayerCharacter hero)
            return;
        float share = hero.HealingPotionCooldownTime;
        if (MathF.Abs(cooldownIcon!.FillAmount - share) > 0.0001f)
            cooldownIcon.FillAmount = share;
    }

    public void OnUseClick()
    {
        // Held in a local because a bag change during the steps below can run Refresh and replace
        // target.
        var instance = target.Instance;
        if (instance == null || !playerCharacter)
        {
            Log.Error("invalid item");
            return;
        }
        // The hero has to accept the potion before one is removed; a refusal leaves the bag
        // untouched and raises no event.
        if (!playerCharacter!.UseItem(instance.GetTemplateInstance(), instance))
            return;
        if (bag!.RemoveConsumableItem(instance, 1))
            Refresh();
        onUsed.Invoke();
    }

    /// <summary>
    /// Takes the handler off the bag, which would otherwise keep calling Refresh on a destroyed
    /// widget.
    /// </summary>
    protected override void OnDestroy() => watch.Release();
}
