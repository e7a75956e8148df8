using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Characters;
using Ostrel.Platform;
using Ostrel.Platform.Assets;

namespace Ostrel.Content.Hud;

/// <summary>
/// The fight ground with the play HUD over it: the hero (a mage) fights the three foes while the HUD shows its
/// gold, rubies, target, experience, characteristics, skills and potions, and the floating labels follow the fight.
/// </summary>
public static class HudScene
{
    public const string kName = "Hud";

    /// <summary>Experience the hero starts with: a few levels in.</summary>
    public const long kStartXp = 900;

    public static SceneDefinition Register(GameHost host)
    {
        CharacterTemplates.Register(host);
        return host.Scenes.Register(kName, Build);
    }

    private static void Build(Scene scene)
    {
        FightScene.Build(scene);
        var hero = GameObject.Find(CharacterTemplates.kHero)!.GetComponent<KH_Character>()!;
        var mage = Assets.Load<KH_CharacterTemplate>("MageClassTemplate");
        if (mage)
            hero.SetCharacterTemplate(mage);
        if (hero.TemplateInstance is OstrelPlayerCharacterTemplate template)
        {
            template.Gold = 1250;
            template.ChangeXpBy(kStartXp);
            template.HitPointsCharacteristic.BaseValue *= 6f;
            template.ActualHitPoints = template.HitPoints;
            var potion = Assets.Load<Item>("HealthPotion");
            if (potion)
                template.Inventory.DefaultBag.AddConsumableItem(potion!.CreateItemInstance(), 3);
        }
        hero.GameObject.AddComponent<HudFightStandIns>();
        var player = Player.Create("Local Hero", false) ?? Player.GetPlayerByLogin("Local Hero");
        player!.PlayerObject = hero.GameObject;
        var hud = HudTemplate.Build();
        hud.Labels.SetPlayerOwner(player);
        hud.Hud.SetPlayerOwner(player);
        hud.Hud.NotifyShown();
        hud.Notifications.AddConstantNotificationNoSprite("Defeat the grunt, the archer and the brute");
        hud.Notifications.AddTempNotification("Stage 1", 6f);
    }
}
