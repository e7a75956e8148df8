/*
 * Tests two scene components, each on a single host. The relay test feeds a character two hits and
 * a death while switching the relay off and on, and compares the order of what came through. The
 * tornado test first measures one second of wandering, then applies the tornado to a character by
 * a direct call and watches the stunned state begin and end.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Combat;

/// <summary>The scene relay of one character's events, and the wandering tornado that stuns.</summary>
public class CharacterEventRelayTests
{
    private const float kFrame = 1f / 60f;

    [Fact]
    public void TheRelay_PassesOnTheCharactersHitsAndDeath_OnlyWhileItIsOn()
    {
        using var host = new TestHost();
        Ground();
        var watched = Spawn("watched", Vector3.Zero, Template(hitPoints: 100f), withMover: false);
        var holder = new GameObject("relay");
        // The holder is inactive while the relay gets its character, so the relay already knows
        // whom to watch when it is switched on.
        holder.SetActive(false);
        var relay = holder.AddComponent<CharacterEventHandler>();
        relay.character = watched;
        holder.SetActive(true);
        var seen = new List<string>();
        relay.OnTakeHit.AddListener(h => seen.Add("hit " + h.Damage));
        relay.OnDead.AddListener(d => seen.Add("dead " + d.Victim?.Name));
        host.Step(2);

        // Defence is ignored so that the relayed number is exactly the 10 dealt.
        watched.TakeDamage(new CharacterDamageInfo(10f, Vector3.Zero, null, null, watched, true, null) { IgnoreDefence = true });
        // The hit of 20 falls into this gap and must be missing from the list, while the later
        // death shows that switching the relay back on restores it.
        relay.Enabled = false;
        watched.TakeDamage(new CharacterDamageInfo(20f, Vector3.Zero, null, null, watched, true, null) { IgnoreDefence = true });
        relay.Enabled = true;
        watched.Kill();

        Assert.Equal(new[] { "hit 10", "dead watched" }, seen);
    }

    [Fact]
    public void TheTornado_WandersForwardAtItsSpeed_AndStunsWhatItIsAppliedTo_ForItsTime()
    {
        using var host = new TestHost();
        Ground();
        var go = new GameObject("tornado");
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var tornado = go.AddComponent<Tornado>();
        var victim = Spawn("victim", new Vector3(5f, 0f, 0f), Template(), withMover: false);
        host.Step(kFrame);

        for (int i = 0; i < 60; i++)
            host.Step(kFrame);
        var travelled = go.Transform.Position;
        // Only distance over the ground counts, so height is dropped before measuring.
        travelled.Y = 0f;
        // Four metres a second, on a heading that drifts by at most 15 degrees a second.
        Assert.InRange(travelled.Length(), 3.8f, 4.2f);
        // Even a full 15 degrees off, 4 metres still leave 4 × cos 15° ≈ 3.86 along z, above the
        // limit of 3.7.
        Assert.True(travelled.Z > 3.7f, "the tornado left its heading");

        tornado.ApplyToCharacter(victim);
        Assert.IsType<KH_Character.Stunned>(victim.CurrentState);
        // 110 frames are about 1.83 seconds and the 20 after them make about 2.17, so the stun has
        // to end between those times.
        for (int i = 0; i < 110; i++)
            host.Step(kFrame);
        Assert.IsType<KH_Character.Stunned>(victim.CurrentState);
        for (int i = 0; i < 20; i++)
            host.Step(kFrame);
        Assert.IsNotType<KH_Character.Stunned>(victim.CurrentState);
    }
}
