using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// Test control of the casters' previews: once the interface is in play, a caster of the kind comes out before the
/// hero, under the enemy AI the rooms give their enemies; both are unhurt (here only), both are held, the caster at a
/// distance where it uses its skill, and the hero watches without a blow; the game stands still once the skill
/// shows, so the skill can be looked at.
/// </summary>
public sealed class CasterPreview : Behaviour
{
    public string kind = string.Empty;
    public float distance = 3f;
    /// <summary>Where the caster stands from the hero: ahead by default, to the side to see a throw cross the view.</summary>
    public Vector3 side = Vector3.UnitZ;
    public float showDelay = kShowDelay;

    private KH_Character? caster;
    private float shownSince = -1f;
    private Vector3 spot;
    private Vector3 post;

    /// <summary>Seconds into the skill when the preview stands still.</summary>
    public const float kShowDelay = 0.45f;

    protected override void Update()
    {
        var ui = FindObjectOfType<GameUI>();
        var hero = OstrelGameManager.LocalHero;
        if (ui == null || ui.CurrentState is not GameUI.Gameplay || hero == null)
            return;
        if (caster == null)
        {
            post = hero.Position;
            spot = post + side * distance;
            var made = GameHost.Current.Templates.Instantiate(kind, spot, Quat.LookRotation(-side));
            caster = made?.GetComponent<KH_Character>();
            if (caster == null)
            {
                Enabled = false;
                return;
            }
            caster.GameObject.AddComponent<OstrelEnemyAI>().SetControlledCharacter(caster);
            caster.SetIgnoreDamage(true);
            hero.SetIgnoreDamage(true);
        }
        if (caster.isDead || Time.TimeScale == 0f)
            return;
        // Still once the skill shows, so a screenshot of any later frame holds it.
        if (caster.GetCurrentPerformingSkill(0) == null)
            shownSince = -1f;
        else if (shownSince < 0f)
            shownSince = Time.CurrentTime;
        else if (Time.CurrentTime - shownSince >= showDelay)
            Time.TimeScale = 0f;
        // The hero only watches: its blows would stagger the caster out of its skill.
        if (hero.IsAttacking)
            hero.StopAttack();
        caster.Position = spot;
        hero.Position = post;
    }
}
