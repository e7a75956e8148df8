using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.App;
using Ostrel.Game.Tests.Characters;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

/// <summary>A booted game with one selected hero whose template the forge works on, and gems of every size.</summary>
internal sealed class ForgeRig
{
    public readonly HeroRig Rig = new();
    public readonly OstrelPlayerCharacterTemplate Hero;
    public readonly OstrelSaveData? Save;
    public readonly ItemInstance Sword;
    public readonly ItemInstance Mail;

    public ForgeRig(TestHost host, ulong gold = 100_000, int rubies = 0, bool boot = true)
    {
        if (boot)
        {
            var state = AppRig.Boot(host);
            Assert.NotEqual(-1, state.CreateCharacter("Ada", PlayerClass.Knight, false));
            state.SelectCharacter(0);
            Save = state.CurrentSaveData;
            Save!.AddRuby(rubies);
        }
        Hero = Rig.Hero();
        Hero.Gold = gold;
        Sword = HeroRig.Give(Hero, Rig.Sword);
        Mail = HeroRig.Give(Hero, Rig.Mail);
    }

    public static T GemRecord<T>(int id, ElementalType element = ElementalType.Fire) where T : Gem, new()
    {
        var g = ItemFixtures.Make<T>(id, typeof(T).Name + " " + element);
        g.ElementalType = element;
        return g;
    }

    /// <summary>A new gem instance lying free in the hero's "Default" bag.</summary>
    public ItemInstance Free<T>(int id = 0, ElementalType element = ElementalType.Fire, uint level = 0) where T : Gem, new()
    {
        var instance = GemRecord<T>(id == 0 ? 400 + typeof(T).Name.Length : id, element).CreateItemInstance();
        instance.GetTemplateInstance()!.Level = level;
        Hero.Inventory.DefaultBag.AddNonconsumableItem(instance);
        return instance;
    }

    /// <summary>The selected hero as the save file on disk holds it.</summary>
    public static OstrelHeroData? SavedHero() => AppRig.ReadSaveFile()?.SelectedCharacter?.HeroData;

    public static ulong SavedRubies() => AppRig.ReadSaveFile()?.Rubies ?? 0;
}
