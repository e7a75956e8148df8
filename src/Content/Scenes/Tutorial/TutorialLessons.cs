/*
 * Runs the tutorial as a one-way state machine driven by Update. Begin sets up the current lesson
 * (which attacks and skills are allowed, what is watched, the caption) and IsLearned is then
 * polled each frame until it lets the machine step on. Walking, the red circle and the exit are
 * tested by distance, while dummy hits, bag changes and the rune signals arrive through events
 * that only set fields for the next poll. Start and Begin subscribe to those events and OnDestroy
 * takes the handlers off again.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Localization;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.Tutorial;

/// <summary>
/// The tutorial's lessons in turn, each shown by its caption: walk to the circle, strike a dummy, use a skill, step
/// into the red circle and drink a potion; then the way out opens and stepping into it finishes the tutorial. The
/// Mage's skill lesson is its six rune tasks: the dummies, the red circle and its support-and-mass cast (told here)
/// tick them off. Attack and skills stay off until their lesson switches them on.
/// </summary>
public class TutorialLessons : Behaviour
{
    /// <summary>
    /// The order is the order of play: Update steps with lesson++, and the number also indexes
    /// kCaptionTerms. A new lesson needs its term at the same position there, plus a case in Begin
    /// and in IsLearned.
    /// </summary>
    public enum Lesson
    {
        Walk,
        Attack,
        Skill,
        Potion,
        Exit,
        Done,
    }

    /// <summary>
    /// Indexed by lesson number, so Attack (1) gives Tutorial_Attack. Done (5) repeats the exit
    /// term, which leaves the caption as it was while the tutorial finishes.
    /// </summary>
    public static readonly string[] kCaptionTerms = ["Tutorial_Walk", "Tutorial_Attack", "Tutorial_Skill", "Tutorial_Potion", "Tutorial_Exit", "Tutorial_Exit"];
    public const string kRunesTerm = "Tutorial_Runes";

    /// <summary>
    /// Radius, inclusive, shared by the walk mark, the red circle and the exit.
    /// </summary>
    [SerializeField] public float reach = 1.6f;
    [SerializeField] public Transform? walkMark;
    [SerializeField] public Transform? hurtZone;
    [SerializeField] public GameObject? exit;
    [SerializeField] public Label? caption;
    [SerializeField] public KH_Character[] dummies = [];

    private Lesson lesson = Lesson.Walk;
    private bool begun;
    private bool hit;
    private bool hurt;
    private bool runesDone;
    /// <summary>
    /// Kept apart from hurt, so a Mage who entered the red circle for the runes must still be found
    /// in it during the potion lesson.
    /// </summary>
    private bool runeHurt;
    private Skill? shieldRun;
    private SkillDelegate? shieldRunHandler;
    private int potionsAtStart = -1;
    private int potionsNow = -1;
    private InventoryBag? watchedBag;
    private InventoryBagDelegate? bagHandler;
    /// <summary>
    /// Holds the one delegate added to each dummy, so that OnDestroy removes the same one.
    /// </summary>
    private KH_Character.dlgHitEvent? hitHandler;

    public Lesson Current => lesson;

    private OstrelTutorialGameManager? Manager => GameManager.Instance as OstrelTutorialGameManager;

    /// <summary>Wired to the Mage manager's all-tasks-complete event.</summary>
    public void OnRunesComplete() => runesDone = true;

    protected override void Start()
    {
        hitHandler = OnDummyHit;
        foreach (var dummy in dummies)
        {
            if (dummy)
                dummy.OnCharacterTakeHit += hitHandler;
        }
        if (exit)
            exit!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (shieldRun != null && shieldRunHandler != null)
            shieldRun.OnStartedEvent -= shieldRunHandler;
        if (watchedBag != null && bagHandler != null)
            watchedBag.OnItemsChanged -= bagHandler;
        foreach (var dummy in dummies)
        {
            if (dummy && hitHandler != null)
                dummy.OnCharacterTakeHit -= hitHandler;
        }
    }

    /// <summary>
    /// Nothing advances while the hero is missing or dead, but the progress is kept and resumes
    /// afterwards. At most one lesson is passed per frame: the next one is set up at once and first
    /// tested a frame later.
    /// </summary>
    protected override void Update()
    {
        var manager = Manager;
        var hero = OstrelGameManager.LocalHero;
        if (manager == null || hero == null || hero.isDead || manager.IsFinishing)
            return;
        if (!begun)
        {
            begun = true;
            Begin(manager, hero);
        }
        if (IsLearned(manager, hero))
        {
            lesson++;
            Begin(manager, hero);
        }
    }

    private void Begin(OstrelTutorialGameManager manager, KH_Character hero)
    {
        switch (lesson)
        {
            case Lesson.Walk:
                manager.CanAttack(false);
                // Skills are switched off one by one here and stay off through the attack lesson,
                // since that case restores only attacking.
                for (int i = 0; i < SkillCount(hero); i++)
                    manager.DisableSkillWithIndex(i);
                break;
            case Lesson.Attack:
                manager.CanAttack(true);
                break;
            case Lesson.Skill:
                if (manager is OstrelTutorialMageGameManager mage)
                {
                    manager.EnableAllSkills();
                    mage.ShowTaskList();
                    WatchShieldRun(mage, hero);
                }
                else
                    manager.EnableOnlySkillWithIndex(0);
                break;
            case Lesson.Potion:
                manager.EnableAllSkills();
                // Both counts start equal, so only a later drop below the starting number counts
                // as drinking: from 3, a change to 2 passes.
                potionsAtStart = potionsNow = Potions(hero);
                // The potions are counted again only when the bag changes.
                watchedBag = hero.TemplateInstance?.Inventory.DefaultBag;
                bagHandler ??= bag => potionsNow = Potions(bag);
                if (watchedBag != null)
                    watchedBag.OnItemsChanged += bagHandler;
                break;
            case Lesson.Exit:
                if (exit)
                    exit!.SetActive(true);
                break;
            case Lesson.Done:
                manager.FinishTutorial();
                break;
        }
        Show(manager);
    }

    /// <summary>
    /// Not a pure test: standing in the red circle also harms the hero or notifies the Mage
    /// manager, and the flags set beforehand limit that to once per lesson.
    /// </summary>
    private bool IsLearned(OstrelTutorialGameManager manager, KH_Character hero)
    {
        switch (lesson)
        {
            case Lesson.Walk:
                return Near(hero, walkMark);
            case Lesson.Attack:
                return hit;
            case Lesson.Skill:
                if (manager is OstrelTutorialMageGameManager runes)
                {
                    // The double-support task asks for the red circle's harm first.
                    if (!runeHurt && Near(hero, hurtZone))
                    {
                        runeHurt = true;
                        runes.NotifyEnteredToHealthDamageZone(hero);
                    }
                    // With no rune tasks registered the lesson passes at once, as no completion
                    // event could be awaited.
                    return runesDone || !TutorialMageRunes.AnyRegistered;
                }
                // A hero without skills passes straight away. This check must come first, because
                // UsedASkill dereferences TemplateInstance, and a null one counts as zero skills.
                return SkillCount(hero) == 0 || UsedASkill(hero);
            case Lesson.Potion:
                if (!hurt && Near(hero, hurtZone))
                {
                    hurt = true;
                    // The Mage's manager is told of the entry, while for other heroes the harm is
                    // applied here as a quarter of ActualHitPoints: 200 gives -50.
                    if (manager is OstrelTutorialMageGameManager mage)
                        mage.NotifyEnteredToHealthDamageZone(hero);
                    else if (hero.TemplateInstance is { } template)
                        hero.IncreaseHealth(-0.25f * template.ActualHitPoints);
                }
                return hurt && potionsNow < potionsAtStart;
            case Lesson.Exit:
                return exit && Near(hero, exit!.Transform);
            default:
                return false;
        }
    }

    private void Show(OstrelTutorialGameManager manager)
    {
        if (!caption)
            return;
        string term = lesson == Lesson.Skill && manager is OstrelTutorialMageGameManager ? kRunesTerm : kCaptionTerms[(int)lesson];
        caption!.Text = LocalizationManager.GetTranslation(term);
    }

    // The support-and-mass task is the hero's own cast of that combination.
    private void WatchShieldRun(OstrelTutorialMageGameManager mage, KH_Character hero)
    {
        var skills = hero.TemplateInstance?.SkillInstances;
        for (int i = 0; skills != null && i < skills.Count; i++)
        {
            // Only the first matching skill is watched. If none matches, shieldRun stays null and
            // OnDestroy has nothing to remove.
            if (!TutorialMageRunes.IsSkillOf(TutorialMageSkill.SupportMass, skills[i]))
                continue;
            shieldRun = skills[i];
            shieldRunHandler = _ => mage.NotifyMassSupportComplete();
            shieldRun.OnStartedEvent += shieldRunHandler;
            return;
        }
    }

    private void OnDummyHit(ICharacterDamageInfo info)
    {
        // Hits count only during the attack lesson and only when the local hero dealt them, so
        // earlier blows or another character's do not pass it.
        if (lesson == Lesson.Attack && ReferenceEquals(info?.Instigator, OstrelGameManager.LocalHero))
            hit = true;
    }

    private bool Near(KH_Character hero, Transform? mark)
    {
        if (mark == null)
            return false;
        var d = hero.Position - mark.Position;
        // Height is dropped, so only floor distance matters. With a reach of 1.6 the limit is 2.56
        // squared: an offset of (1, 1) gives 2 and is near, (1.2, 1.2) gives 2.88 and is not.
        d.Y = 0f;
        return d.LengthSquared() <= reach * reach;
    }

    private static int SkillCount(KH_Character hero) => hero.TemplateInstance?.SkillInstances.Count ?? 0;

    private static bool UsedASkill(KH_Character hero)
    {
        var skills = hero.TemplateInstance!.SkillInstances;
        for (int i = 0; i < skills.Count; i++)
        {
            // An enabled skill that is not cooled down is taken as just used; the fallback below
            // catches one still being performed.
            if (skills[i].Enabled && !skills[i].IsCoolDowned)
                return true;
        }
        return hero.GetCurrentPerformingSkill(0) != null;
    }

    private static int Potions(KH_Character hero) => hero.TemplateInstance?.Inventory.DefaultBag is { } bag ? Potions(bag) : 0;

    private static int Potions(InventoryBag bag)
    {
        int count = 0;
        foreach (var stack in bag.GetConsumableItems<KH_Health>())
            count += stack.Count;
        return count;
    }
}
