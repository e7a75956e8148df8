/*
 * Sells gold packs for rubies through a small state machine in which each state shows one window
 * and hides it on leaving. A pack button stores the pack and opens the confirmation; confirming
 * hands the stored pack and the hero to GoldExchange, which answers through a callback. That
 * callback starts a coroutine that moves on to the success or the failure state. Success returns
 * to the pack choice by itself after a delay, while failure has no timer.
 */
using System.Collections;
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The gold shop: four packs of gold for rubies through the gold exchange rule. Its panels are its states: the pack
/// choice, the confirmation, the success notice (shown <see cref="successShowTime"/> seconds) and the failure notice.
/// </summary>
public class GoldShopUI : GameUIBase
{
    public TextUI? goldCountText;
    /// <summary>
    /// A composite format where {0} takes the hero's gold: "Gold: {0}" with 250 gives "Gold: 250".
    /// </summary>
    public string goldCountFormat = "{0}";
    public TextUI? rubyCountText;
    public string rubyCountFormat = "{0}";
    public UIBase? puchaseWindow, dialogWindow, successWindow, failWindow;
    public TextUI? failureReasonText;
    public float successShowTime = 3f;
    public GoldPackTypes packType;

    [NonSerialized] private Action<bool>? onResult;

    public override void NotifyShown()
    {
        base.NotifyShown();
        UpdateCounts();
        GotoState<Purchase>();
    }

    public void OnBuySmallPackPress() => Choose(GoldPackTypes.Small);

    public void OnBuyMediumPackPress() => Choose(GoldPackTypes.Medium);

    public void OnBuyBigPackPress() => Choose(GoldPackTypes.Big);

    public void OnBuyVeryBigPackPress() => Choose(GoldPackTypes.VeryBig);

    public void OnCancelBuyPress() => GotoState<Purchase>();

    public void ShowPurchaseWindow() => GotoState<Purchase>();

    /// <summary>Buys the chosen pack; the exchange answers at once and saves on success.</summary>
    public void OnConfirmBuyPress()
    {
        var hero = (PlayerOwner?.PlayerComponent as PlayerCharacter)?.PlayerTemplateInstance ?? OstrelGameManager.LocalPlayerCharacter?.PlayerTemplateInstance;
        // Created on the first confirmation and reused afterwards. It starts a coroutine because
        // the success notice must wait some seconds without blocking the game.
        onResult ??= result => StartCoroutine(ShowResult(result));
        GoldExchange.BuyGoldPack(packType, hero, onResult);
    }

    private void Choose(GoldPackTypes pack)
    {
        packType = pack;
        GotoState<ConfirmationDialog>();
    }

    private IEnumerator ShowResult(bool result)
    {
        Log.Info("Show result " + (result ? "True" : "False"));
        if (!result)
        {
            GotoState<Failure>();
            yield break;
        }
        UpdateCounts();
        GotoState<Success>();
        yield return new WaitForSeconds(successShowTime);
        // The player may have left the notice during the wait; without this check the timer would
        // close, say, a confirmation opened meanwhile.
        if (CurrentState is Success)
            GotoState<Purchase>();
    }

    /// <summary>
    /// The two labels are independent: a missing hero, save or label leaves that one text as it
    /// was.
    /// </summary>
    private void UpdateCounts()
    {
        if ((PlayerOwner?.PlayerComponent as PlayerCharacter ?? OstrelGameManager.LocalPlayerCharacter)?.PlayerTemplateInstance is { } hero && goldCountText)
            goldCountText!.text = string.Format(CultureInfo.InvariantCulture, goldCountFormat, hero.Gold);
        if (OstrelGameState.Instance?.CurrentSaveData is { } save && rubyCountText)
            rubyCountText!.text = string.Format(CultureInfo.InvariantCulture, rubyCountFormat, save.Rubies);
    }

    /// <summary>Base of the shop's panels: one window shown while the state lasts.</summary>
    public abstract class ShopStateBase : State
    {
        /// <summary>
        /// Null when the owner is not a GoldShopUI; Window is then null as well, and the state
        /// shows and hides nothing.
        /// </summary>
        protected GoldShopUI? Shop => Owner as GoldShopUI;

        protected abstract UIBase? Window { get; }

        public override void OnStateBegin(State? prevState)
        {
            if (Window)
                Window!.SetVisible(true);
        }

        public override void OnStateEnd(State nextState)
        {
            if (Window)
                Window!.SetVisible(false);
        }
    }

    [DefaultState]
    public class Purchase : ShopStateBase
    {
        protected override UIBase? Window => Shop?.puchaseWindow;

        public override void OnStateBegin(State? prevState)
        {
            var shop = Shop;
            if (shop != null)
            {
                // OnStateEnd hides only the window of the state being left, so windows already
                // visible when the shop opens have to be closed here.
                foreach (var other in new[] { shop.dialogWindow, shop.successWindow, shop.failWindow })
                {
                    if (other)
                        other!.SetVisible(false);
                }
                shop.UpdateCounts();
            }
            base.OnStateBegin(prevState);
        }
    }

    public class ConfirmationDialog : ShopStateBase
    {
        protected override UIBase? Window => Shop?.dialogWindow;
    }

    public class Success : ShopStateBase
    {
        protected override UIBase? Window => Shop?.successWindow;
    }

    public class Failure : ShopStateBase
    {
        protected override UIBase? Window => Shop?.failWindow;
    }
}
