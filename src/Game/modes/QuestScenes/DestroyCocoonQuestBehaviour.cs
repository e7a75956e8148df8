/*
 * Start writes the first counter text, subscribes to the cocoons, joins the hero, then sets up the
 * message line and the indicator, in that order because the indicator step needs both the hero and
 * the subscribed list. Each cocoon death runs OnCocoonDead, which updates the HUD and calls Finish
 * once no listed cocoon is alive. The hero's own death and revival only switch the canvas.
 * OnDestroy undoes the hero and spawn subscriptions.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The level side of the cocoon quest: counts the cocoons' deaths on the HUD as "n/m", points the hero's distance
/// indicator at the living ones, hides the counter while the hero is dead, and when the last cocoon dies marks the
/// quest done in the current stage's record.
/// </summary>
public class DestroyCocoonQuestBehaviour : Behaviour
{
    [SerializeField] public Canvas? questCanvas;
    [SerializeField] public EventList onQuestStarted = new();
    [SerializeField] public EventList onQuestFinished = new();
    [SerializeField] public List<KH_Character?> cocoons = new();

    [NonSerialized] private NotificationBehaviour? line;
    [NonSerialized] private ObjectDistanceIndicator? indicator;
    [NonSerialized] private int cocoonCounter;
    [NonSerialized] private KH_Character? hero;
    /// <summary>
    /// The hero handlers and onSpawned are kept in fields because OnDestroy must remove the very
    /// delegates that were added; a new lambda would not match.
    /// </summary>
    [NonSerialized] private KH_Character.dlgDeadEvent? onHeroDead;
    [NonSerialized] private KH_Character.dlgCharacterEvent? onHeroAlive;
    [NonSerialized] private Action<Player>? onSpawned;
    /// <summary>
    /// The cocoons Start has hooked up; the indicator is given its targets from this list.
    /// </summary>
    [NonSerialized] private readonly List<KH_Character> subscribed = new();

    public int CocoonCounter => cocoonCounter;

    protected override void Start()
    {
        RefreshCounter();
        foreach (var cocoon in cocoons)
        {
            if (cocoon == null)
                return;
            var counted = cocoon;
            cocoon.OnCharacterDead += _ => OnCocoonDead();
            subscribed.Add(counted);
        }
        if (!questCanvas)
            questCanvas = GameObject.GetComponentInChildren<Canvas>(true);
        onHeroDead = _ => ShowCanvas(false);
        onHeroAlive = _ => ShowCanvas(true);
        var manager = GameManager.Instance;
        var local = OstrelGameManager.LocalHero;
        if (local != null)
            JoinHero(local);
        else if (manager != null)
        {
            // With no hero yet, joining waits for the spawn event; HeroOf may give null, which
            // JoinHero ignores.
            onSpawned = player => JoinHero(OstrelGameManager.HeroOf(player));
            manager.OnLocalPlayerObjectSpawned.AddListener(onSpawned);
        }
        var quest = OstrelGameState.Instance?.CurrentQuest as DestroyCocoonQuest;
        if (quest != null)
            line = QuestMessages.AddLine(this, quest.IntroMessage);
        else
        {
            // The line is created even without a quest, only with no message set on it.
            line = GameObject.AddComponent<NotificationBehaviour>();
            Log.Warning("Quest is null");
        }
        indicator = hero != null ? QuestMessages.IndicatorOf(hero) : null;
        if (hero == null)
            Log.Error("Indicator is null");
        if (indicator != null)
        {
            if (quest != null)
                indicator.Icon = quest.IndicatorSprite;
            foreach (var cocoon in subscribed)
            {
                indicator.AddObservingObject(cocoon.Transform);
                var observed = cocoon;
                // Reads the indicator field when the cocoon dies, not now, and takes only that
                // cocoon off the list of targets.
                cocoon.OnCharacterDead += _ => indicator?.RemoveObservingObject(observed.Transform);
            }
        }
        onQuestStarted.Invoke();
    }

    private void JoinHero(KH_Character? character)
    {
        if (character == null)
            return;
        hero = character;
        hero.OnCharacterDead += onHeroDead;
        hero.OnCharacterAlive += onHeroAlive;
    }

    private void ShowCanvas(bool show)
    {
        if (questCanvas)
            questCanvas!.GameObject.SetActive(show);
    }

    private void RefreshCounter()
    {
        var text = FindObjectOfType<GameUI>()?.HUD?.QuestInfoText;
        // Invariant culture keeps the digits the same in every locale; with 1 of 4 cocoons dead
        // the text is "1/4". The total is the length of the list, not the number subscribed.
        if (text)
            text!.text = cocoonCounter.ToString(CultureInfo.InvariantCulture) + "/" + cocoons.Count.ToString(CultureInfo.InvariantCulture);
    }

    private void OnCocoonDead()
    {
        cocoonCounter++;
        RefreshCounter();
        // The end is decided by isDead and not by the counter, so the cocoon that has just died
        // must already read as dead when its event arrives; otherwise it would count as living
        // here.
        foreach (var cocoon in cocoons)
        {
            if (cocoon != null && !cocoon.isDead)
                return;
        }
        Finish();
    }

    private void Finish()
    {
        if (indicator != null)
            indicator.Icon = null;
        // Without the cocoon quest nothing is stored and onQuestFinished is not raised, though the
        // indicator's icon is already gone.
        if (OstrelGameState.Instance?.CurrentQuest is not DestroyCocoonQuest quest)
        {
            Log.Error("Quest is null");
            return;
        }
        // Must come before StoreInStage, which hands the quest in its present state to the stage
        // record.
        quest.AllCocoonsDestroyed = true;
        QuestMessages.StoreInStage(quest);
        line?.SetConstantMessage(quest.CompletedMessage);
        onQuestFinished.Invoke();
    }

    protected override void OnDestroy()
    {
        if (hero != null)
        {
            hero.OnCharacterDead -= onHeroDead;
            hero.OnCharacterAlive -= onHeroAlive;
        }
        if (onSpawned != null)
            GameManager.Instance?.OnLocalPlayerObjectSpawned.RemoveListener(onSpawned);
    }
}
