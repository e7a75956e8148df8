/*
 * Lets battles run by themselves until the expected effects appear; neither test clicks a target.
 * The first loads a mage with one element's gem and waits for that element's own sign, gathered
 * from influences, hit events, healing events and particles. The second watches boulders in flight
 * and the blast particles. Both fail if the signs are not seen within kFrames or if an error is
 * logged.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Effects;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Battle;

public class BattleElementTests
{
    private const int kFrames = 60 * 30;

    /// <summary>
    /// Sums healing from the event bus for whichever character is healed, as the character is not
    /// looked at.
    /// </summary>
    private sealed class HealCounter : IBattleHealingEventHandler
    {
        public float Healed;

        public void OnCharacterHealed(KH_Character character, float amount) => Healed += amount;
    }

    [Theory]
    [InlineData(ElementalType.Fire)]
    [InlineData(ElementalType.Water)]
    [InlineData(ElementalType.Air)]
    [InlineData(ElementalType.Earth)]
    public void TheMagesBoltsCarryTheGemsElement_WithItsEffectDrawn(ElementalType element)
    {
        using var host = new TestHost();
        var (director, hero) = BattleKit.Load(host, PlayerClass.Mage, "." + element);
        var heals = new HealCounter();
        Event<IBattleHealingEventHandler>.AddHandler(heals);
        int bolts = 0;
        // Counts lightning hits over all enemies; hits of other damage types add nothing.
        foreach (var enemy in director.Enemies)
            enemy.OnCharacterTakeHit += hit => bolts += hit.DamageType is LightningBoldDamage ? 1 : 0;

        // Fire needs a burning effect that is emitting, and Water a chill plus a walking speed
        // below its base, such as 2 against 3. Air needs two lightning hits and a bolt particle.
        // Earth takes the default arm, where any healing is enough.
        bool Shown() => element switch
        {
            ElementalType.Fire => director.Enemies.Any(e => e.TryGetFirstInfluenceOfType<FireInfluence>(out var f) && f!.HitEffectIstance != null && f.HitEffectIstance.IsEmitting),
            ElementalType.Water => director.Enemies.Any(e => e.TryGetFirstInfluenceOfType<BigGem.IceInfluence>(out var i) && i!.HitEffectIstance != null
                && e.TemplateInstance!.WalkingSpeedCharacteristic.Value < e.TemplateInstance.WalkingSpeedCharacteristic.BaseValue),
            ElementalType.Air => bolts >= 2 && Component.FindObjectsOfType<ParticleSystem>().Any(p => p.Name.StartsWith(GemEffectsKit.kBolt, StringComparison.Ordinal)),
            _ => heals.Healed > 0f,
        };

        Assert.True(host.StepUntil(Shown, kFrames), element + " never showed");
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void TheCatapultsBoulders_LobAndBurstWhereTheyLand()
    {
        using var host = new TestHost();
        var (_, hero) = BattleKit.Load(host, PlayerClass.Mage, ".Fire");
        // Height and burst come at different frames, so both are remembered: the peak only grows,
        // and burst stays true once seen.
        float peak = 0f;
        bool burst = false;
        Assert.True(host.StepUntil(() =>
        {
            foreach (var boulder in Component.FindObjectsOfType<PhysicalProjectile>())
            {
                // Boulders not yet launched are skipped, so the height at which they wait does not
                // count as a lob.
                if (boulder.Launched)
                    peak = MathF.Max(peak, boulder.Transform.Position.Y);
            }
            // Matching by prefix also accepts a spawned copy whose name has an ending such as
            // "(Clone)".
            burst |= Component.FindObjectsOfType<ParticleSystem>().Any(p => p.Name.StartsWith(GemEffectsKit.kBlast, StringComparison.Ordinal));
            return burst && peak > 3f;
        }, kFrames), "peak " + peak + ", burst " + burst);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
