/*
 * Runs one reward roll at a time, started by a finished advert, a spent crystal or test(). Wire
 * connects the advert events; AdsFinished and ExchangeCrystal both go through StartRoll, which
 * runs the GiveReward coroutine. GiveReward picks the table, animates gold and items, and only
 * then pays, counts the view and saves, so the animation must reach its end for anything to be
 * given. Pages for the offer, the result and an error are switched along the way, and
 * IsCrystalsMode decides which offer is used.
 */
using System.Collections;
using System.Globalization;
using OrvanGames.Common;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The hub's reward window: a watched advert, or one spent Crystal of Luck, rolls gold for the hero's stage and items
/// from the advert reward table; the gold counts up, the items appear one by one, then everything is paid and saved.
/// Each stage allows a fixed number of advert rolls per hero; crystal rolls do not use them up. The account's first
/// roll uses its own table.
/// </summary>
public class RewardUI : GameUIBase
{
    public const int kNoItemLimit = int.MaxValue;

    public AdRewardInfo? adRewards;
    public AdRewardInfo? firstAdRewards;
    public UIBase? mainWindow;
    public UIBase? mainCrystalWindow;
    public UIBase? rewardWindow;
    public UIBase? errorWindow;
    public ShowAds? ads;
    public RectTransform? itemContainer;
    public RewardItemUI? rewardItemPrefab;
    public GameObject? getRewardButton;
    public TextUI? goldValue;
    public float goldCountTime = 2f;
    public float itemCountTime = 1f;
    public TextUI? crystalCount;
    public LocalizedStringAsset? crystalCountFormat;
    public OstrelAnalyticsEvent? adWatchedEvent;
    public CustomAnalyticsEventTracker? analyticsEventTracker;
    public EventList onGoldFinished = new();
    public EventList onItemFinished = new();

    [NonSerialized] private Coroutine? roll;
    [NonSerialized] private bool wired;

    /// <summary>Crystal page instead of advert page; set by the screen manager before it shows the window.</summary>
    public bool IsCrystalsMode { get; set; }

    /// <summary>Whether a roll is running (its reward button is hidden until it ends).</summary>
    public bool IsRolling => roll != null;

    /// <summary>The gold of the last roll and its items with their counts, for the designers' listeners.</summary>
    public uint LastGold { get; private set; }

    public IReadOnlyList<AdRewardItem> LastItems { get; private set; } = [];

    /// <summary>
    /// Without an application state the check passes outright. Otherwise it needs a table, a
    /// selected hero with views left for the current stage, and an advert that is ready.
    /// </summary>
    public bool AdsAvailable
    {
        get
        {
            var state = OstrelGameState.Instance;
            if (state == null)
                return true;
            var hero = state.SelectedCharacter;
            return adRewards != null && hero != null && adRewards.GetAvailableAdsForStage(hero.CurrentStage, hero.Data) > 0
                   && ads != null && ads.IsReady();
        }
    }

    public void RequestAd() => ads?.RequestAd();

    public void WatchAd()
    {
        if (!AdsAvailable)
            return;
        SetVisible(mainWindow, false);
        ads!.ShowAd();
    }

    /// <summary>
    /// Every check comes before the removal, so a click during a running roll costs no crystal, and
    /// a failed removal starts no roll.
    /// </summary>
    public void ExchangeCrystal()
    {
        var bag = OstrelGameManager.LocalPlayerCharacter?.PlayerTemplateInstance?.Inventory.DefaultBag;
        if (bag == null || bag.GetConsumableItemCount<CrystalOfLuck>() < 1 || IsRolling)
            return;
        if (!bag.RemoveConsumableItems<CrystalOfLuck>(1))
            return;
        SetVisible(mainCrystalWindow, false);
        SetVisible(rewardWindow, true);
        StartRoll(true, kNoItemLimit);
    }

    /// <summary>
    /// With two crystals, the first roll leaves one and leads back to the crystal page; the second
    /// leaves none and leads to the previous menu. Advert mode takes the menu path directly.
    /// </summary>
    public void OnGetRewardClicked()
    {
        SetVisible(rewardWindow, false);
        if (!IsCrystalsMode || CrystalsLeft() == 0)
        {
            FindObjectOfType<GameUI>()?.ShowPreviousStateMenu();
            return;
        }
        UpdateCrystalCount();
        SetVisible(mainCrystalWindow, true);
    }

    /// <summary>Bound to the advert's finished-with-result event: a hero that fell comes back, and the view is reported.</summary>
    public void OnAdvertWatched(AdvertOutcome result)
    {
        // The story manager is tested first because it has its own respawn check and call; under
        // another OstrelGameManager the hero returns only if dead.
        if (GameManager.Instance is OstrelStoryGameManager story)
        {
            if (story.CanLocalPlayerRespawnedByAdvert())
                story.RespawnLocalPlayerByAdvert();
            else
                Log.Error("Undexpected");
        }
        else if (GameManager.Instance is OstrelGameManager manager && OstrelGameManager.LocalPlayerCharacter is { isDead: true })
            manager.RespawnLocalPlayer();
        if (adWatchedEvent != null && analyticsEventTracker)
        {
            analyticsEventTracker!.SendEvent(adWatchedEvent,
            [
                new AnalyticsStringParameter("src", "lobby"),
                new AnalyticsDoubleParameter("adsrevenue", result.Revenue),
                new AnalyticsDoubleParameter("adsliferevenue", result.LifetimeRevenue),
            ]);
        }
    }

    /// <summary>A roll without chance checks, at most five items (a designer's check of the table).</summary>
    public void test()
    {
        SetVisible(rewardWindow, true);
        StartRoll(false, 5);
    }

    /// <summary>
    /// WatchAd and ExchangeCrystal hide the offer page, so the window refuses to close from then
    /// until that page is visible again.
    /// </summary>
    public override bool CanBeClosed()
    {
        var page = IsCrystalsMode ? mainCrystalWindow : mainWindow;
        return page != null && page.IsVisible && base.CanBeClosed();
    }

    public override void NotifyShown()
    {
        base.NotifyShown();
        Wire();
        if (IsCrystalsMode)
        {
            SetVisible(mainWindow, false);
            SetVisible(mainCrystalWindow, true);
            UpdateCrystalCount();
        }
        else
        {
            SetVisible(mainWindow, true);
            SetVisible(mainCrystalWindow, false);
        }
        // Each opening starts at the offer, whatever page the last visit ended on.
        SetVisible(rewardWindow, false);
        SetVisible(errorWindow, false);
    }

    protected override void Start()
    {
        base.Start();
        Wire();
        if (getRewardButton)
            getRewardButton!.SetActive(false);
        if (GameManager.Instance is OstrelLobbyGameManager)
            RequestAd();
    }

    /// <summary>
    /// Called from both Start and NotifyShown, so it does not matter which runs first. The flag
    /// keeps the listeners from being added twice, which would start two rolls per advert; while
    /// ads is missing it stays unset and a later call tries again.
    /// </summary>
    private void Wire()
    {
        if (wired || ads == null)
            return;
        wired = true;
        ads.OnAdFinished.AddListener(AdsFinished);
        ads.OnAdSkipped.AddListener(OnAddCancelled);
        ads.OnAdFailed.AddListener(OnAddFailed);
        ads.OnAdFinishedWithParams.AddListener(OnAdvertWatched);
    }

    private void AdsFinished()
    {
        SetVisible(rewardWindow, true);
        StartRoll(true, kNoItemLimit);
        // The next advert is requested while this roll is still playing, to give it time to become
        // ready.
        RequestAd();
    }

    /// <summary>
    /// A skipped advert returns to the offer without a roll, so it uses up none of the stage's
    /// views.
    /// </summary>
    private void OnAddCancelled()
    {
        SetVisible(rewardWindow, false);
        SetVisible(IsCrystalsMode ? mainCrystalWindow : mainWindow, true);
    }

    private void OnAddFailed()
    {
        SetVisible(rewardWindow, false);
        SetVisible(errorWindow, true);
    }

    /// <summary>
    /// A roll still running is stopped before the new one starts; since payment comes at the end of
    /// GiveReward, the stopped one pays nothing.
    /// </summary>
    private void StartRoll(bool checkChance, int maxItems)
    {
        if (roll != null)
            StopCoroutine(roll);
        roll = StartCoroutine(GiveReward(checkChance, maxItems));
    }

    private IEnumerator GiveReward(bool checkChance, int maxItems)
    {
        // Hidden until the reward is paid and saved, so the player cannot leave the result page
        // with this button in mid-roll.
        if (getRewardButton)
            getRewardButton!.SetActive(false);
        // Twenty characters hold the longest ulong, the same size as the buffer in WriteNumber.
        if (goldValue)
            goldValue!.ReserveChars(20);
        WriteNumber(goldValue, 0);
        if (itemContainer)
            Utils.DestroyAllChilds(itemContainer!.Transform);

        var state = OstrelGameState.Instance;
        uint stage = 1;
        var table = adRewards;
        if (state != null)
        {
            stage = state.SelectedCharacter?.CurrentStage ?? 1;
            var common = state.CommonSaveGameData;
            // The flag is set before rolling, so the first-roll table is chosen once per account
            // save; without such a table the usual one is used.
            if (common != null && !AdRewardInfo.IsAnyAdWatched(common))
            {
                AdRewardInfo.SetAdWatchedFlag(common);
                table = firstAdRewards ?? adRewards;
            }
        }
        if (table == null)
        {
            Log.Error("Reward window has no reward table");
            roll = null;
            yield break;
        }

        uint gold = table.GetGoldRewardForStage(stage);
        // The lower bound avoids dividing by zero when goldCountTime is 0; the loop below is then
        // skipped and the total appears at once.
        float speed = gold / MathF.Max(goldCountTime, 1e-5f);
        float elapsed = 0f;
        ulong shown = 0;
        while (elapsed < goldCountTime)
        {
            yield return null;
            float dt = Time.DeltaTime;
            elapsed += dt;
            // The cast drops the fraction every frame: 100 gold over 2 seconds at 0.0625 seconds a
            // frame adds 3 instead of 3.125, reaching 96 after 32 frames. The exact total is
            // therefore written after the loop.
            shown += (ulong)(speed * dt);
            WriteNumber(goldValue, shown);
        }
        WriteNumber(goldValue, gold);
        Raise(onGoldFinished);

        var items = table.TryGetItemRewards(checkChance, maxItems);
        foreach (var row in items)
        {
            elapsed = 0f;
            // The wait comes before each row, so with itemCountTime at 1 three items appear about
            // 1, 2 and 3 seconds after the gold is done.
            while (elapsed < itemCountTime)
            {
                elapsed += Time.DeltaTime;
                yield return null;
            }
            AddRow(row);
            Raise(onItemFinished);
        }

        LastGold = gold;
        LastItems = items;
        // Payment and the view count both come before the save, so one save holds them together.
        AdRewardInfo.GiveRewardToCharacter(OstrelGameManager.LocalPlayerCharacter, gold, items);
        if (state?.SelectedCharacter is { } hero && !IsCrystalsMode)
            table.IncrementWatchCount(stage, hero.Data);
        (GameManager.Instance as OstrelGameManager)?.SaveGameWithPlayerData();
        if (getRewardButton)
        {
            getRewardButton!.SetActive(true);
            // Keys and pads take the reward from here.
            Select(getRewardButton);
        }
        roll = null;
    }

    private void AddRow(AdRewardItem row)
    {
        // Skipping a row affects the display only; GiveReward hands over the whole item list
        // regardless.
        if (!rewardItemPrefab || !itemContainer || row.item == null)
            return;
        var made = Instantiate(rewardItemPrefab!.GameObject, itemContainer!.Transform, false).GetComponent<RewardItemUI>()!;
        made.GameObject.SetActive(true);
        string name = row.item.GetLocalizedName();
        made.Label = row.Count > 1 ? name + " (" + row.Count.ToString(CultureInfo.InvariantCulture) + ")" : name;
        made.Icon = row.item.GetComponent<IconItemComponent>()?.Sprite;
    }

    /// <summary>
    /// A missing character or template counts as zero crystals.
    /// </summary>
    private int CrystalsLeft()
        => OstrelGameManager.LocalPlayerCharacter?.PlayerTemplateInstance?.Inventory.DefaultBag.GetConsumableItemCount<CrystalOfLuck>() ?? 0;

    private void UpdateCrystalCount()
    {
        // Plain replacement instead of string.Format, so stray braces in a translation cannot
        // throw: "x{count}" with 3 crystals gives "x3".
        string format = crystalCountFormat ? crystalCountFormat!.Text : "{count}";
        Write(crystalCount, format.Replace("{count}", CrystalsLeft().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    /// <summary>
    /// An exception from a listener is caught here because it would otherwise end the GiveReward
    /// coroutine before the reward is paid.
    /// </summary>
    private static void Raise(EventList list)
    {
        try
        {
            list.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("Reward window listener failed: " + e.Message);
        }
    }

    // The count-up writes a number a frame: formatted on the stack, so the label makes no new string for it.
    private static void WriteNumber(TextUI? text, ulong value)
    {
        if (!text)
            return;
        // The largest ulong, 18446744073709551615, has exactly 20 digits, so TryFormat always has
        // room.
        Span<char> chars = stackalloc char[20];
        value.TryFormat(chars, out int n, default, CultureInfo.InvariantCulture);
        text!.SetChars(chars[..n]);
    }

    private static void Write(TextUI? text, string value)
    {
        if (text)
            text!.text = value;
    }

    /// <summary>
    /// Pages already in the wanted state are left alone, so SetVisible is not called on them again.
    /// </summary>
    private static void SetVisible(UIBase? page, bool visible)
    {
        if (page && page!.IsVisible != visible)
            page.SetVisible(visible);
    }
}
