/*
 * Checks the timed effects that fire, ice, insect spikes and bombs put on a character: how much a
 * burn deals, how it is renewed, and how slows change speeds and give them back. Holder makes the
 * character and steps once before an effect is added. The effects then run as the host steps, and
 * the tests compare health, held influences or speed values.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Combat;

public class ElementalInfluenceTests
{
    private static KH_Character Holder(TestHost host, float walkingSpeed = 4f, float attackSpeed = 1f)
    {
        var c = CombatKit.Spawn("Holder", Vector3.Zero, CombatKit.Template(hitPoints: 10000f, walkingSpeed: walkingSpeed, attackSpeed: attackSpeed));
        host.Step(1);
        return c;
    }

    private static float Taken(KH_Character c) => c.BaseHealth - c.ActualHealth;

    [Fact]
    public void ABurnOfTenPerSecond_DealsAboutThreeEveryThreeTenths_AndThirtyInThreeSeconds()
    {
        using var host = new TestHost();
        var c = Holder(host);
        // At 10 damage per second and a tick every 0.3 s, a tick deals about 3 and the full 3 s
        // about 30. The lower limit of 27 checked below leaves room for one tick fewer.
        FireInfluence.AddFireInfluence(c, null, c.Position, 10f, 0.3f, 3f, null);
        var ticks = new List<float>();
        c.OnCharacterTakeHit += hit => ticks.Add(hit.Damage);
        // 310 steps of 0.01 s make 3.1 s, just past the end of the burn.
        for (int i = 0; i < 310; i++)
            host.Step(0.01f);
        Assert.False(c.HasInfluenceOfType<FireInfluence>());
        Assert.All(ticks, t => Assert.InRange(t, 2.9f, 3.1f));
        Assert.InRange(Taken(c), 27f, 30.5f);
    }

    // Seconds after the first burn at which fire strikes again; the burn ends 3 s after the last renewal.
    [Theory]
    [InlineData(new float[0], 3f)]
    [InlineData(new[] { 1f }, 4f)]
    [InlineData(new[] { 1f, 2.5f }, 5.5f)]
    public void FireAgainBeforeTheEnd_RenewsTheOneBurn_WithoutStackingOrChangingItsDamage(float[] renewals, float endsAt)
    {
        using var host = new TestHost();
        var c = Holder(host);
        FireInfluence.AddFireInfluence(c, null, c.Position, 10f, 0.3f, 3f, null);
        c.TryGetFirstInfluenceOfType<FireInfluence>(out var first);
        float t = 0f;
        int next = 0;
        // Stops 0.05 s before the expected end, where the burn must still be held; the 0.1 s
        // stepped after the loop carries it past the end.
        while (t < endsAt - 0.05f)
        {
            if (next < renewals.Length && t >= renewals[next])
            {
                // The renewal asks for 999 damage per second so that any change to the running
                // burn's 10 would be plain to see.
                FireInfluence.AddFireInfluence(c, null, c.Position, 999f, 0.3f, 3f, null);
                next++;
            }
            host.Step(0.01f);
            t += 0.01f;
            Assert.Equal(1, c.GetAllInfluences().Count(i => i is FireInfluence));
        }
        Assert.Same(first, c.GetAllInfluences().OfType<FireInfluence>().Single());
        Assert.Equal(10f, first!.Damage.DamagePerSecond);
        for (int i = 0; i < 10; i++)
            host.Step(0.01f);
        Assert.False(c.HasInfluenceOfType<FireInfluence>());
    }

    /// <summary>
    /// Walking speed is halved from 4 to 2 in each case, and only frost also halves the attack
    /// speed. A second halving would give 1 and 0.25.
    /// </summary>
    public static TheoryData<string, float, float> Slows => new()
    {
        { "insect", 2f, 1f },
        { "bomb", 2f, 1f },
        { "frost", 2f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Slows))]
    public void Slows_MultiplyTheSpeedsWhileTheyLast_AndARenewalDoesNotHalveThemAgain(string kind, float walking, float attack)
    {
        using var host = new TestHost();
        var c = Holder(host, walkingSpeed: 4f, attackSpeed: 1f);
        TimeInfluence Make() => kind switch
        {
            "insect" => new AddInsectSpikeInfluence.InsectSpikeInfluence(0.5f, null, 3f),
            "bomb" => new ArcherBombExplosionInfluence(0.5f, null, 3f),
            _ => new BigGem.IceInfluence(0.5f, 0.5f, null, 3f, null),
        };
        var slow = Make();
        c.AddInfluence(slow);
        var t = c.TemplateInstance!;
        Assert.Equal((walking, attack), (t.WalkingSpeedCharacteristic.Value, t.AttackSpeedCharacteristic.Value));
        // Restarting the timer is how a slow is renewed, and it must leave the speed modifiers as
        // they are.
        slow.ResetTimer();
        Assert.Equal((walking, attack), (t.WalkingSpeedCharacteristic.Value, t.AttackSpeedCharacteristic.Value));
        // 3.1 s outlasts the 3 s slow, after which both speeds must be back at their starting
        // values.
        for (int i = 0; i < 31; i++)
            host.Step(0.1f);
        Assert.Equal((4f, 1f), (t.WalkingSpeedCharacteristic.Value, t.AttackSpeedCharacteristic.Value));
    }
}
