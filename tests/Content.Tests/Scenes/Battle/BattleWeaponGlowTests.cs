using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Effects;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Battle;

/// <summary>The big gem in a weapon makes the weapon model glow, fainter or brighter by the gem's level.</summary>
public class BattleWeaponGlowTests
{
    [Theory]
    [InlineData(".Fire")]
    [InlineData(".Air")]
    public void ABigGemInTheStaff_MakesTheStaffModelGlow_ByItsLevel(string element)
    {
        using var host = new TestHost();
        var (_, hero) = BattleKit.Load(host, PlayerClass.Mage, element);
        var staff = hero.PlayerTemplateInstance!.ActiveWeaponInstance!;
        var gem = staff.EmbeddedItems.Select(e => e.GetTemplateInstance<BigGem>()).Single(g => g != null)!;
        var glow = gem.WeaponEffectInstance;
        Assert.NotNull(glow);
        Assert.StartsWith(GemEffectsKit.kGlow, glow!.GameObject.Name, StringComparison.Ordinal);
        // On the staff's own model, which the hero holds; a staff is no blade, so the glow keeps its rotation.
        var model = glow.Transform.Parent!;
        Assert.True(model.IsChildOf(hero.Transform), "the glow is not on a model the hero holds");
        Assert.Contains(model.GetComponentsInChildren<Renderer>(), r => r.Enabled);
        Assert.True(glow.IsEmitting);
        var own = gem.weaponEffectPrefab!.Main.StartColor;
        Assert.Equal(own.WithAlpha(own.A * gem.GlowAlpha()), glow.Main.StartColor);

        // Enchanted to the top, the same glow shines at full.
        gem.Level = Gem.MaxLevel;
        BigGem.UpdateItemEffect(gem);
        Assert.Equal(own.A, glow.Main.StartColor.A, 3);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
