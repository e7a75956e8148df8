using System.Collections;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>Brings the level's boss in once the hero is there and names it the boss of the boss manager.</summary>
public class BossEntrance : Behaviour
{
    [SerializeField] public string bossTemplate = string.Empty;
    [SerializeField] public OstrelBossGameManager? manager;
    [SerializeField] public KillBossQuestBehaviour? quest;

    private KH_Character? boss;

    public KH_Character? Boss => boss;

    protected override void Start() => StartCoroutine(Enter());

    private IEnumerator Enter()
    {
        while (OstrelGameManager.LocalHero == null)
            yield return null;
        var template = GameHost.Current.Templates.Get(bossTemplate);
        if (template == null)
        {
            Log.Error("No boss template " + bossTemplate);
            yield break;
        }
        var made = GameManager.MakeInstance(template, Transform.Position, Transform.Rotation);
        boss = made ? made!.GetComponent<KH_Character>() : null;
        if (boss == null)
            yield break;
        made!.Name = bossTemplate;
        var level = made.GetComponent<ChangeCharacterLevel>();
        level?.ChangeOnCharacter(boss);
        manager?.SetObjectAsBoss(boss);
        // The level's boss-kill quest announces the quest played here and marks it when this boss dies.
        if (quest != null && OstrelGameState.Instance?.CurrentQuest is KillBossQuest)
            quest.SetCharacterAsBoss(boss);
    }
}

/// <summary>The way out of a quest level: closed until a scene event opens it; stepping on it then leaves through the level's manager.</summary>
public class QuestExit : Behaviour
{
    [SerializeField] public float radius = 1.5f;
    [SerializeField] public GameObject? light;

    private bool open;
    private bool left;

    public bool IsOpen => open;

    public bool Reached => left;

    protected override void Awake()
    {
        if (light)
            light!.SetActive(false);
    }

    public void Open()
    {
        open = true;
        if (light)
            light!.SetActive(true);
    }

    protected override void Update()
    {
        if (!open || left)
            return;
        var hero = OstrelGameManager.LocalHero;
        if (hero == null || hero.isDead)
            return;
        var d = hero.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > radius * radius)
            return;
        left = true;
        switch (OstrelGameManager.Instance)
        {
            case OstrelBossGameManager boss:
                boss.ExitFromStage();
                break;
            case OstrelPowerPlaceGameManager place:
                place.ExitFromStage();
                break;
            case OstrelStageGameManager stage:
                stage.FinishStage();
                break;
        }
    }
}
