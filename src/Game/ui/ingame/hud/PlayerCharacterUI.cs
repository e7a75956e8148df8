/*
 * Keeps the hero's figures on screen by two routes: events from the save data, the hero's
 * template, the hero and the world picker, and repeated checks in OnFrame and updateCharacterStats
 * that write only what changed. OnPlayerOwnerSet binds the hero, taking the experience baseline
 * and the skill-slot subscription that later updates rely on. NotifyShown turns on input, passes
 * the owner to child widgets and starts the shop check, and NotifyHidden turns the input off
 * again. The application controller is looked up lazily into gameState, which the availability
 * queries also read.
 */
using System.Collections;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.UI;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The hero's heads-up display in the hub and in every stage: gold and ruby counters, the target panel with the
/// target's aura icons, the gained-experience label, the first ally, the attack and mage-rune icons, the chat or
/// skill area, the quest line; it answers the quick-access ring's availability queries and hands its owner and shown
/// notification to the HUD widgets below it. The screen manager shows it in its Gameplay state.
/// </summary>
public partial class PlayerCharacterUI : UICharacterHUD
{
    public TextUI? goldText, rubyText;
    public GameObject? chatWindow, skillWindow;
    public GameObject? PointingArea;
    public InteractionUI? interaction;
    public TouchJoystick? Joystick;
    public Image? attackImage;
    public TextUI? allyName;
    public Slider? allyHealthBar;
    public Image? mageSelectedRune;
    /// <summary>
    /// Slot in the hero template whose skill icon the rune image shows; OnPlayerOwnerSet reads it,
    /// and OnSkillInstanceChanged ignores changes to other slots.
    /// </summary>
    public int mageRuneSkillIndex = 2;
    public GameObject? statsButton, adsButton, crystalRewardButton;
    public RectTransform? settingsButton;
    public TextUI? gainedXP_text;
    /// <summary>The unit after a gained-experience number ("XP" when unset).</summary>
    public LocalizedStringAsset? xpUnit;
    /// <summary>
    /// Seconds of game time that must pass since the last experience change shown before another is
    /// taken, so quick gains merge into one figure.
    /// </summary>
    public float gainedXP_changeCheckFreq = 0.4f;
    public float gainedXP_showTime = 5f;
    public GameObject? fireAuraEffect, waterAuraEffect, airAuraEffect, earthAuraEffect;
    public TextUI? questInfoText;
    public EventList onShown = new();
    public NewItemNotificator? itemNotificator;
    /// <summary>The hub's advert-reward window, asked whether an advert can be watched now.</summary>
    public RewardUI? rewardWindow;

    /// <summary>Reports whether the build is the phone one; the HUD shows the stick and hides the pointer area there.</summary>
    public static Func<bool> IsMobileBuild = () => OstrelGameState.IsMobilePlatform;

    /// <summary>The first ally the HUD shows; set by the game mode that gives the hero one.</summary>
    public KH_Character? Ally;

    /// <summary>
    /// The values last written to the counters. They start at ulong.MaxValue so that even a first
    /// count of 0 differs and gets written.
    /// </summary>
    private ulong lastCharacterGold = ulong.MaxValue, lastCharacterRuby = ulong.MaxValue;
    private OstrelGameState? gameState;
    /// <summary>
    /// lastXP is the total already accounted for on the label; collectedGainedXP is the running sum
    /// behind the plus figure, cleared when the label hides or a hero is bound.
    /// </summary>
    private ulong lastXP, collectedGainedXP;
    private float lastGainedXpUpdateTime;
    private bool gainedShown;
    private float lastAllyHealth = float.MaxValue;
    /// <summary>
    /// The template whose slot event is joined, kept so the handler is removed from that one even
    /// after the character has moved to another.
    /// </summary>
    private KH_CharacterTemplate? joinedTemplate;
    private readonly Action<KH_CharacterTemplate, int> onSkillChanged;
    private readonly Action onRubies;
    /// <summary>
    /// Made from a lambda, so this one instance has to be kept: removing a freshly written lambda
    /// from the event would match nothing.
    /// </summary>
    private readonly KH_Character.dlgCharacterEvent onLevelUp;
    private KH_Character? levelUpCharacter;
    private WorldPicker? picker;
    private Action<WorldPick>? onWorldPicked;

    public TextUI? QuestInfoText => questInfoText;

    public PlayerCharacter? PlayerCharacter => character as PlayerCharacter;

    private OstrelPlayerCharacterTemplate? Hero => character ? character!.TemplateInstance as OstrelPlayerCharacterTemplate : null;

    /// <summary>
    /// The delegates are made here because a field initialiser cannot refer to the instance's own
    /// methods.
    /// </summary>
    public PlayerCharacterUI()
    {
        onSkillChanged = OnSkillInstanceChanged;
        onRubies = UpdateRubies;
        onLevelUp = _ => StartCoroutine(CheckForNewItems());
    }

    protected override void Awake()
    {
        // The event belongs to the type, not to an instance, so it would keep this HUD referenced
        // until OnDestroy removes the handler.
        OstrelSaveData.OnRubiesChanged += onRubies;
        // The numbers' strings are made now, so a count that grows a digit during play costs none.
        foreach (var text in new[] { goldText, rubyText, gainedXP_text })
            text?.ReserveChars(32);
    }

    protected override void OnDestroy()
    {
        OstrelSaveData.OnRubiesChanged -= onRubies;
        ListenToWorldPicks(false);
        if (joinedTemplate)
            joinedTemplate!.OnSkillInstanceChangedAtIndex -= onSkillChanged;
        if (levelUpCharacter)
            levelUpCharacter!.OnCharacterLevelUp -= onLevelUp;
    }

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        if (!character)
            return;
        if (questInfoText)
            questInfoText!.text = string.Empty;
        interaction?.SetPlayerOwner(player);
        var template = character!.TemplateInstance;
        // Leaves the former template before joining the new one, so setting the same owner twice
        // still leaves a single subscription.
        if (joinedTemplate)
            joinedTemplate!.OnSkillInstanceChangedAtIndex -= onSkillChanged;
        joinedTemplate = template;
        if (template)
            template!.OnSkillInstanceChangedAtIndex += onSkillChanged;
        // The hero's present total becomes the baseline; without it the whole total would show up
        // as a gain in UpdateGainedXp.
        lastXP = character.XP;
        collectedGainedXP = 0;
        SetGainedShown(false);
        var hero = Hero;
        if (attackImage && hero)
            attackImage!.Sprite = hero!.AttackIcon;
        if (mageSelectedRune)
        {
            bool mage = hero && hero!.Class == PlayerClass.Mage;
            mageSelectedRune!.GameObject.SetActive(mage);
            if (mage)
                mageSelectedRune.Sprite = hero!.GetSkillInstanceAtIndex(mageRuneSkillIndex) is { } rune ? rune.Icon : null;
        }
    }

    private void OnSkillInstanceChanged(KH_CharacterTemplate template, int index)
    {
        // The pattern also rejects a missing hero, so past this line the slot matches, the image
        // exists and the hero is a mage.
        if (index != mageRuneSkillIndex || !mageSelectedRune || Hero is not { Class: PlayerClass.Mage })
            return;
        mageSelectedRune!.Sprite = template.GetSkillInstanceAtIndex(index) is { } rune ? rune.Icon : null;
    }

    protected override void updateCharacterStats()
    {
        base.updateCharacterStats();
        var hero = Hero;
        if (goldText && hero && hero!.Gold != lastCharacterGold)
        {
            lastCharacterGold = hero.Gold;
            ShowNumber(goldText!, string.Empty, (ulong)hero.Gold, string.Empty);
        }
        UpdateAlly();
        // Retried on each call until the controller exists. UpdateRubies compares with
        // lastCharacterRuby, so being called both here and by the save data's event writes a count
        // only once.
        gameState ??= OstrelGameState.Instance;
        if (gameState == null)
            return;
        UpdateRubies();
    }

    // A number between a sign and a unit, written in place.
    private static void ShowNumber(TextUI text, string sign, ulong value, string unit)
    {
        // The text is built on the stack, and n, passed by ref, is its length so far. Sign "+",
        // value 50 and unit "XP" give "+50 XP"; an empty unit adds no space.
        Span<char> chars = stackalloc char[ReadoutText.kMaxLength];
        int n = 0;
        ReadoutText.Append(chars, ref n, sign);
        ReadoutText.Append(chars, ref n, value);
        ReadoutText.Append(chars, ref n, unit.Length > 0 ? " " : string.Empty);
        ReadoutText.Append(chars, ref n, unit);
        text.SetChars(chars[..n]);
    }

    private void UpdateAlly()
    {
        // The ally set from outside wins while alive; otherwise the hero's own list decides, and
        // with neither the name and bar are hidden.
        var ally = Ally && !Ally!.isDead ? Ally : FirstAlly();
        bool show = ally != null;
        if (allyName && allyName!.GameObject.ActiveSelf != show)
            allyName.GameObject.SetActive(show);
        if (allyHealthBar && allyHealthBar!.GameObject.ActiveSelf != show)
            allyHealthBar.GameObject.SetActive(show);
        if (!show)
            return;
        var template = ally!.TemplateInstance;
        string name = template && template!.LocalizedName ? template.LocalizedName!.Text : ally.GameObject.Name;
        if (allyName && allyName!.text != name)
            allyName.text = name;
        // A template without hit points is left out, since the share divides by them: 30 of 120
        // gives 0.25.
        if (allyHealthBar && template && template!.HitPoints > 0f)
        {
            float share = template.ActualHitPoints / template.HitPoints;
            // Changes of 0.0001 or less are skipped. lastAllyHealth starts at float.MaxValue, so
            // the first share gets written.
            if (MathF.Abs(share - lastAllyHealth) > 0.0001f)
            {
                lastAllyHealth = share;
                allyHealthBar!.SetValueWithoutNotify(share);
            }
        }
    }

    private KH_Character? FirstAlly()
    {
        if (PlayerCharacter is not { } hero)
            return null;
        foreach (var ally in hero.Allies)
            return ally;
        return null;
    }

    private void UpdateRubies()
    {
        var save = (gameState ??= OstrelGameState.Instance)?.CurrentSaveData;
        if (!rubyText || save == null || save.Rubies == lastCharacterRuby)
            return;
        lastCharacterRuby = save.Rubies;
        ShowNumber(rubyText!, string.Empty, (ulong)save.Rubies, string.Empty);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (adsButton)
        {
            // IsAdRewardsAvailable answers yes without a controller, so in that case the build
            // type alone decides here.
            bool ads = gameState != null ? IsAdRewardsAvailable() : IsMobileBuild();
            if (adsButton!.ActiveSelf != ads)
                adsButton.SetActive(ads);
        }
        UpdateAuras();
        UpdateGainedXp();
        if (Joystick)
        {
            bool mobile = IsMobileBuild();
            if (Joystick!.GameObject.ActiveSelf != mobile)
                Joystick.GameObject.SetActive(mobile);
        }
    }

    private void UpdateAuras()
    {
        // All four start off on each call, so an icon goes out once its influence ends or the
        // target is lost; several elements can be lit together.
        bool fire = false, water = false, air = false, earth = false;
        if (character && character!.Target is KH_Character target)
        {
            var influences = target.GetAllInfluences();
            for (int i = 0; i < influences.Count; i++)
            {
                if (influences[i] is not IElementalInfluence elemental)
                    continue;
                switch (elemental.ElementalType)
                {
                    case ElementalType.Fire: fire = true; break;
                    case ElementalType.Water: water = true; break;
                    case ElementalType.Air: air = true; break;
                    case ElementalType.Earth: earth = true; break;
                }
            }
        }
        SetActive(fireAuraEffect, fire);
        SetActive(waterAuraEffect, water);
        SetActive(airAuraEffect, air);
        SetActive(earthAuraEffect, earth);
    }

    private void UpdateGainedXp()
    {
        if (!character)
            return;
        float now = Time.CurrentTime;
        ulong xp = character!.XP;
        // The wait runs from the last change shown, not from the last check. With 0.4 seconds, a
        // gain at 10.0 after a quiet spell appears at once, while one at 10.2 waits until just
        // past 10.4 and is merged with whatever else came in.
        if (now - lastGainedXpUpdateTime > gainedXP_changeCheckFreq && xp != lastXP)
        {
            SetGainedShown(true);
            if (xp > lastXP)
            {
                collectedGainedXP += xp - lastXP;
                if (gainedXP_text)
                    ShowNumber(gainedXP_text!, "+", collectedGainedXP, XpUnit());
            }
            else
            {
                // Unsigned subtraction would wrap, so the smaller total is taken from the larger.
                // From 100, a rise to 150 shows +50; a fall to 130 shows -20 and leaves 30
                // collected, so a rise to 140 shows +40. The collected sum stops at 0.
                ulong drop = lastXP - xp;
                collectedGainedXP = collectedGainedXP > drop ? collectedGainedXP - drop : 0;
                if (gainedXP_text)
                    ShowNumber(gainedXP_text!, "-", drop, XpUnit());
            }
            lastXP = xp;
            lastGainedXpUpdateTime = now;
        }
        // Each change restarts the show time, so the label hides only after a stretch without
        // changes, and the next gain counts from 0.
        if (gainedShown && now - lastGainedXpUpdateTime > gainedXP_showTime)
        {
            collectedGainedXP = 0;
            SetGainedShown(false);
        }
    }

    private void SetGainedShown(bool shown)
    {
        gainedShown = shown;
        if (gainedXP_text && gainedXP_text!.Label)
            gainedXP_text.Label!.Enabled = shown;
    }

    public override void NotifyShown()
    {
        base.NotifyShown();
        SetBindings(true);
        if (crystalRewardButton)
            crystalRewardButton!.SetActive(IsCrystalRewardsAvailable());
        if (IsMobileBuild() && PointingArea)
            PointingArea!.SetActive(false);
        if (settingsButton)
            settingsButton!.Transform.SetAsLastSibling();
        gameState ??= OstrelGameState.Instance;
        if (gameState != null)
        {
            bool hub = gameState.IsInLobby();
            SetActive(chatWindow, hub);
            SetActive(skillWindow, !hub);
            SetActive(statsButton, IsStatsAndHelpAvailable());
            if (hub && rewardWindow)
                rewardWindow!.RequestAd();
        }
        foreach (var widget in GameObject.GetComponentsInChildren<GameUIBase>())
        {
            // This HUD is skipped because notifying itself from here would recurse without end.
            if (ReferenceEquals(widget, this) || !widget.GameObject.ActiveInHierarchy)
                continue;
            // A widget gets its owner before it is told it is shown; one that already has an owner
            // keeps it.
            if (widget.PlayerOwner == null)
                widget.SetPlayerOwner(PlayerOwner);
            widget.NotifyShown();
        }
        StartCoroutine(CheckForNewItems());
        try
        {
            // An exception from a handler is logged here instead of reaching whoever showed the
            // HUD.
            onShown.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>One frame later, in the hub, announces newly usable shop items; the first such check joins the hero's level-ups.</summary>
    private IEnumerator CheckForNewItems()
    {
        yield return null;
        gameState ??= OstrelGameState.Instance;
        if (!itemNotificator || gameState == null || !gameState.IsInLobby())
            yield break;
        itemNotificator!.CheckForNewItems();
        // Joined once, for the character present at that check, and remembered so OnDestroy leaves
        // the same one. Each level-up runs this coroutine again, and its hub test still applies.
        if (levelUpCharacter == null && character)
        {
            levelUpCharacter = character;
            character!.OnCharacterLevelUp += onLevelUp;
        }
    }

    /// <summary>The HUD's key and pad bindings act only while it is shown.</summary>
    public override void NotifyHidden()
    {
        base.NotifyHidden();
        SetBindings(false);
    }

    private void SetBindings(bool enabled)
    {
        foreach (var handler in GameObject.GetComponentsInChildren<InputActionHandler>(true))
            handler.Enabled = enabled;
        ListenToWorldPicks(enabled);
    }

    // While the HUD is shown, every press on the world behind the interface reaches the hero as the scene's pick.
    private void ListenToWorldPicks(bool listen)
    {
        // The old subscription is dropped first whatever is asked, so showing the HUD twice in a
        // row does not deliver each press twice.
        if (picker != null && onWorldPicked != null)
            picker.Picked -= onWorldPicked;
        picker = null;
        if (!listen || IsDestroyed)
            return;
        picker = WorldPicker.Of();
        onWorldPicked ??= OnWorldPicked;
        picker.Picked += onWorldPicked;
    }

    private void OnWorldPicked(WorldPick pick)
    {
        if (PlayerCharacter is { } hero)
            hero.HandleScreenClick(pick);
        else if (character is KH_PlayerCharacter tapHero)
            tapHero.HandlePick(pick);
    }

    /// <summary>Walks to or attacks what lies under a pointer's screen position (the scene's world pick there).</summary>
    public void OnPointerClicked(PointerEventData eventData)
    {
        if (PlayerCharacter is { } hero)
            hero.HandleScreenClick(eventData.Position);
        else if (character is KH_PlayerCharacter tapHero)
            tapHero.HandleClick(eventData.Position.X, eventData.Position.Y);
    }

    /// <summary>
    /// Compares before switching, because UpdateAuras calls this on each frame with mostly
    /// unchanged answers.
    /// </summary>
    private static void SetActive(GameObject? go, bool active)
    {
        if (go && go!.ActiveSelf != active)
            go.SetActive(active);
    }

    /// <summary>
    /// Read anew for each number, so a changed translation appears with the next figure written.
    /// </summary>
    private string XpUnit() => xpUnit && !string.IsNullOrEmpty(xpUnit!.Text) ? xpUnit.Text : "XP";
}
