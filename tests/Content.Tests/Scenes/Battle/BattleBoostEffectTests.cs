/*
 * Adds and removes boosts on the hero's characteristics and checks which sparkles are lit. No
 * frames run between a change and its check, so the effect has to follow the characteristic at
 * once. The defence boosts are gone before the damage boost is added, which leaves only damage
 * sparkles to be found active.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Battle;

/// <summary>Boost sparkles on the hero: lit by a running boost, kept while another boost of the kind runs, moved with the armour.</summary>
public class BattleBoostEffectTests
{
    [Fact]
    public void TwoDefenceBoosts_KeepTheEffectUntilTheLastEnds_AndDamageLightsBothHands()
    {
        using var host = new TestHost();
        var (_, hero) = BattleKit.Load(host, PlayerClass.Knight);
        var effects = hero.GetComponent<ItemTakeVusialEffect>()!;
        host.Step(3);
        var template = hero.PlayerTemplateInstance!;
        // Two separate objects with equal values, so that one can be removed while the other still
        // runs.
        var first = new DefenceModificator { Value = 1.2f, Operator = ModificatorOperators.MULTIPLY_BASE };
        var second = new DefenceModificator { Value = 1.2f, Operator = ModificatorOperators.MULTIPLY_BASE };

        template.DefenceCharacteristic.AddModificator(first);
        template.DefenceCharacteristic.AddModificator(second);
        Assert.True(effects.IsLit(ItemTakeVusialEffect.Kind.Defence));
        template.DefenceCharacteristic.RemoveModificator(first);
        Assert.True(effects.IsLit(ItemTakeVusialEffect.Kind.Defence));
        template.DefenceCharacteristic.RemoveModificator(second);
        Assert.False(effects.IsLit(ItemTakeVusialEffect.Kind.Defence));

        var fury = new DamageModificator { Value = 1.2f, Operator = ModificatorOperators.MULTIPLY_BASE };
        template.DamageCharacteristic.AddModificator(fury);
        // Searches under the armour set and counts only active systems: one for each hand, both
        // copies of the damage sparkles.
        var lit = hero.ArmorSetPrefabInstance!.GetComponentsInChildren<ParticleSystem>().Where(p => p.GameObject.ActiveSelf).ToList();
        Assert.Equal(2, lit.Count);
        Assert.All(lit, p => Assert.Equal("Damage Sparkles(Clone)", p.GameObject.Name));
        Assert.All(lit, p => Assert.Equal(10f, p.Emission.RateOverTime));
    }
}
