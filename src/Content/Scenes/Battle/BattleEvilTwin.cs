using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Assets;

namespace Ostrel.Content.Scenes.Battle;

/// <summary>
/// The mage's evil twin in the battle: a new Mage hero of the enemy side, owned by an AI player, that waits at its post
/// near the brute and fights the nearest foe that comes within its sight, using its rune magic by itself (casting
/// the main slot's combination and turning its switchers). Comes back at its post a few seconds after it falls.
/// </summary>
public sealed class BattleEvilTwin : Behaviour
{
    public const string kOwnerLogin = "Battle Evil Twin Owner";
    public const float kReturnDelay = 6f;

    public const float kSight = 9f;

    public Vector3 Post = new(-3f, 0f, 8f);

    private PlayerCharacter? twin;
    private float deadSince = -1f;

    public PlayerCharacter? Twin => twin;

    protected override void Start() => Spawn();

    protected override void Update()
    {
        if (twin == null || !twin.isDead)
        {
            deadSince = -1f;
            return;
        }
        if (deadSince < 0f)
            deadSince = Time.CurrentTime;
        if (Time.CurrentTime - deadSince < kReturnDelay)
            return;
        deadSince = -1f;
        twin.Respawn(Post, Quat.LookRotation(-Vector3.UnitZ, Vec3.Up));
    }

    private void Spawn()
    {
        var template = GameHost.Current.Templates.Get(BattleTemplates.kHero);
        var data = OstrelHeroData.GetDataFromBytes(BattleScene.HeroBytes(PlayerClass.Mage));
        if (template == null || data == null)
        {
            Log.Error("No evil twin for the battle");
            return;
        }
        var go = EngineObject.Instantiate(template, Post, Quat.LookRotation(-Vector3.UnitZ, Vec3.Up));
        go.Name = OstrelStoryGameManager.kTwinName;
        go.Tag = "Untagged";
        twin = go.GetComponent<PlayerCharacter>()!;
        twin.SetPlayerOwner(Player.GetPlayerByLogin(kOwnerLogin) ?? Player.Create(kOwnerLogin, true));
        twin.SetPlayerData(data);
        var enemies = Assets.Load<CharacterGroup>("MonstersGroup");
        if (twin.TemplateInstance != null && enemies != null)
            twin.TemplateInstance.Group = enemies;
        go.AddComponent<FightNearestFoe>().sight = kSight;
        EnemyHeroes.GiveRuneMagic(go, twin);
    }
}
