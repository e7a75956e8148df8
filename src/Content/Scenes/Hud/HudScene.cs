using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Localization;

namespace Ostrel.Content.Scenes.Hud;

/// <summary>
/// The fight ground under the hero's in-game interface: the hero (a mage a few levels in, with gold and potions)
/// fights the three foes while the HUD shows its counters, target, experience, characteristics, skills and potions,
/// and the floating labels follow the fight.
/// </summary>
public static class HudScene
{
    public const string kName = "Hud";
    public const string kRingPreviewName = "Hud Ring";
    public const string kMapPreviewName = "Hud Map";
    public const string kHealPreviewName = "Hud Heal";

    /// <summary>What a preview opens or does once the interface is bound.</summary>
    public enum Preview { None, Ring, Map, Heal }
    public const string kPlayerLogin = "Local Hero";

    /// <summary>Experience the hero starts with: a few levels in.</summary>
    public const long kStartXp = 900;

    public const ulong kStartGold = 1250;

    public static SceneDefinition Register(GameHost host)
    {
        CharacterTemplates.Register(host);
        GameUITemplate.Register(host);
        host.Scenes.Register(kRingPreviewName, scene => Build(scene, Preview.Ring));
        host.Scenes.Register(kMapPreviewName, scene => Build(scene, Preview.Map));
        host.Scenes.Register(kHealPreviewName, scene => Build(scene, Preview.Heal));
        return host.Scenes.Register(kName, scene => Build(scene, Preview.None));
    }

    private static void Build(Scene scene, Preview preview)
    {
        FightGround.Build(scene);
        var hero = GameObject.Find(CharacterTemplates.kHero)!.GetComponent<KH_Character>()!;
        var mage = Assets.Load<KH_CharacterTemplate>("MageClassTemplate");
        if (mage)
            hero.SetCharacterTemplate(mage);
        if (hero.TemplateInstance is OstrelPlayerCharacterTemplate template)
        {
            template.Gold = kStartGold;
            template.ChangeXpBy(kStartXp);
            template.HitPointsCharacteristic.BaseValue *= 6f;
            template.ActualHitPoints = template.HitPoints;
            var potion = Assets.Load<Item>("HealthPotion");
            if (potion)
                template.Inventory.DefaultBag.AddConsumableItem(potion!.CreateItemInstance(), 3);
        }
        hero.GameObject.AddComponent<HudFightStandIns>();
        var player = Player.GetPlayerByLogin(kPlayerLogin) ?? Player.Create(kPlayerLogin, false);
        player!.PlayerObject = hero.GameObject;
        var made = EngineObject.Instantiate(GameHost.Current.Templates.Get(GameUITemplate.kName)!);
        var bind = made.AddComponent<BindInterface>();
        bind.player = player;
        bind.preview = preview;
        if (preview == Preview.Heal)
            hero.GameObject.AddComponent<HealPreview>();
    }

    /// <summary>Hands the local player to the interface once the scene is awake, as the game manager does.</summary>
    public sealed class BindInterface : Behaviour
    {
        public Player? player;
        public Preview preview;

        protected override void Start()
        {
            GetComponentInChildren<GameUI>()?.SetPlayerOwner(player);
            var column = GetComponentInChildren<NotificationUI>();
            column?.AddConstantNotificationNoSprite(LocalizationManager.GetTranslation("Hud_DemoGoal"));
            column?.AddTempNotification(string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.GetTranslation("Alert_Stage"), 1), 6f);
            if (preview == Preview.Ring)
                GetComponentInChildren<GameUI>()?.ShowQuickAccessWindow();
            else if (preview == Preview.Map)
                GetComponentInChildren<GameUI>()?.ShowMap();
        }
    }
}
