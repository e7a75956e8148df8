using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The tutorial level's game manager: the level's designer-wired events switch the hero's attack and skills on and
/// off and finish the tutorial, which saves the hero with its tutorial done and goes on to the first stage. Main
/// thread only.
/// </summary>
public class OstrelTutorialGameManager : OstrelStoryGameManager
{
    public const float kFinishDelaySeconds = 0.5f;

    [SerializeField] public EventList OnStandalonePlatform = new();
    [SerializeField] public EventList OnTouchscreenPlatform = new();

    [NonSerialized] private bool finishing;

    /// <summary>True once <see cref="FinishTutorial"/> started; a second call does nothing.</summary>
    public bool IsFinishing => finishing;

    protected override void Awake()
    {
        base.Awake();
        OnTouchscreenPlatform.Invoke();
    }

    /// <summary>True lets the local hero attack again; false forces its attack off until switched back on.</summary>
    public void CanAttack(bool canAttack)
    {
        var hero = LocalHero;
        if (hero == null)
            return;
        if (canAttack)
            hero.CanAttack.RemoveModificator(this);
        else
            hero.CanAttack.AddModificator(this, false, BooleanOperator.And);
    }

    public void EnableSkillWithIndex(int index) => SetSkillEnabled(index, true);

    public void DisableSkillWithIndex(int index) => SetSkillEnabled(index, false);

    /// <summary>Enables the skill at <paramref name="index"/> and disables every other skill of the hero.</summary>
    public void EnableOnlySkillWithIndex(int index)
    {
        int count = HeroTemplate()?.SkillInstances.Count ?? 0;
        for (int i = 0; i < count; i++)
            SetSkillEnabled(i, i == index);
    }

    public void EnableAllSkills()
    {
        int count = HeroTemplate()?.SkillInstances.Count ?? 0;
        for (int i = 0; i < count; i++)
            SetSkillEnabled(i, true);
    }

    /// <summary>Stops the hero, then saves it with its tutorial done and travels on (the pause menu's skip calls this too).</summary>
    public void FinishTutorial()
    {
        if (finishing)
            return;
        finishing = true;
        StartCoroutine(Finish());
    }

    private IEnumerator Finish()
    {
        StopPlayerMovement();
        yield return new WaitForSecondsRealtime(kFinishDelaySeconds);
        var state = GameState;
        if (state == null)
        {
            Log.Error("The tutorial cannot be finished without the application controller.");
            yield break;
        }
        SetHeroDataToGameState();
        state.SetTutorialCompleted();
        state.SaveGame();
        state.LoadGameOrLobbyScene();
    }

    private void SetSkillEnabled(int index, bool enabled)
    {
        var skill = HeroTemplate()?.GetSkillInstanceAtIndex(index);
        if (skill == null)
            return;
        skill.Enabled = enabled;
        Log.Info((enabled ? "Enabled skill " : "Disabled skill ") + skill.Name);
    }

    private static KH_CharacterTemplate? HeroTemplate() => LocalHero?.TemplateInstance;
}
