/*
 * Checks how a skill used on one client spreads to the server and the other client. Room gives the
 * heroes five skills with fixed ids and two swords. A test uses a skill on client A's own hero,
 * steps the sync room so that messages travel, then reads the copies of that same hero on the
 * peers. Where a test acts straight on the server's or client B's objects, it first makes that
 * peer's host the current one.
 */
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Game.Tests.Characters.Character;
using Ostrel.Game.Tests.Sync;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.Game.Tests.Combat;

/// <summary>A server and two clients whose heroes hold the class skills: each use reaches every copy, a forged message changes nothing.</summary>
public class ClassSkillRoomTests
{
    /// <summary>
    /// The template function creates new assets at each call, so these ids, not object references,
    /// name the same skill from one peer to another and inside the remote calls.
    /// </summary>
    private const int kSpin = 91, kHealing = 92, kInvisibility = 93, kStealing = 94, kDash = 95;

    private sealed class Room : IDisposable
    {
        private readonly CharacterPlayerRoom<KH_Character> room = new(() =>
        {
            var template = CombatKit.Template(hitPoints: 500f);
            template.Skills = new CharacterSkill?[]
            {
                Asset<Swirlwind>(kSpin), Asset<BattleHealing>(kHealing), Asset<InvisibilitySkill>(kInvisibility),
                Asset<HealthStealing>(kStealing), Asset<Breakthrough>(kDash),
            };
            return template;
        }, (c, _) =>
        {
            CharacterKit.Arm(c, CombatKit.Sword());
            CharacterKit.Arm(c, CombatKit.Sword(), 1);
        });

        public SyncRoom Sync => room.Sync;
        public SyncPeer Server => room.Server;
        public SyncPeer A => room.A;
        public SyncPeer B => room.B;

        public IEnumerable<SyncPeer> Peers => new[] { Server, A, B };

        public void Dispose() => room.Dispose();
    }

    private static T Asset<T>(int id) where T : CharacterSkill, new()
    {
        var skill = ScriptableObject.CreateInstance<T>();
        skill.Id = id;
        skill.Name = typeof(T).Name;
        return skill;
    }

    /// <summary>
    /// The first peer says whose world is searched, the second whose hero is wanted: HeroOf(B, A)
    /// is A's hero as B sees it.
    /// </summary>
    private static KH_Character HeroOf(SyncPeer peer, SyncPeer owner) => CharacterPlayerRoom<KH_Character>.CharacterOf(peer, owner.Actor);

    private static CharacterSkill SkillOf(SyncPeer peer, SyncPeer owner, int id) => HeroOf(peer, owner).TemplateInstance!.GetSkillInstanceById(id)!;

    /// <summary>
    /// Acts on the peer's own hero, as a player would, and returns whether the request was accepted
    /// there; the other peers learn of it only after steps.
    /// </summary>
    private static bool Use(SyncPeer peer, int id)
    {
        var hero = HeroOf(peer, peer);
        return hero.UseSkill(SkillOf(peer, peer, id));
    }

    [Theory]
    [InlineData(kSpin)]
    [InlineData(kHealing)]
    [InlineData(kInvisibility)]
    [InlineData(kStealing)]
    [InlineData(kDash)]
    public void OwnersUse_StartsTheSkillOnEveryPeer(int id)
    {
        using var room = new Room();
        Assert.True(Use(room.A, id));
        room.Sync.Step(10);
        // Reads the start time and not IsPerforming, so a skill that has already ended within the
        // ten steps still counts as started.
        foreach (var peer in room.Peers)
            Assert.True(SkillOf(peer, room.A, id).LastStartTime > 0f, $"not started on peer {peer.Actor}");
    }

    [Fact]
    public void Healing_IsDecidedByTheServer_AndEveryPeerSeesTheNewHealth()
    {
        using var room = new Room();
        room.Server.Host.MakeCurrent();
        // Dealt on the server's copy: 500 − 300 leaves 200, which the clients must show too before
        // the heal is tried. The heal then brings 100 back, to 300.
        HeroOf(room.Server, room.A).TakeDamage(new CharacterDamageInfo(300f, System.Numerics.Vector3.Zero, null, null, HeroOf(room.Server, room.A), true, null));
        room.Sync.Step(10);
        foreach (var peer in room.Peers)
            Assert.Equal(200f, HeroOf(peer, room.A).ActualHealth, 2);

        Assert.True(Use(room.A, kHealing));
        room.Sync.Step(10);
        foreach (var peer in room.Peers)
            Assert.Equal(300f, HeroOf(peer, room.A).ActualHealth, 2);
    }

    [Fact]
    public void Invisibility_HidesTheHeroOnEveryPeer()
    {
        using var room = new Room();
        Assert.True(Use(room.A, kInvisibility));
        room.Sync.Step(10);
        foreach (var peer in room.Peers)
        {
            Assert.True(((InvisibilitySkill)SkillOf(peer, room.A, kInvisibility)).IsActive);
            Assert.False(HeroOf(peer, room.A).CanBeAttacked.ModifiedValue);
        }
    }

    // The server's end goes to the owner's neighbours: the owning client drives its own run to its own end.
    [Fact]
    public void ServersStop_EndsTheSpinOnTheOtherClient_AsAFinishedRun()
    {
        using var room = new Room();
        Assert.True(Use(room.A, kSpin));
        room.Sync.Step(10);
        foreach (var peer in room.Peers)
            Assert.True(SkillOf(peer, room.A, kSpin).IsPerforming);

        room.Server.Host.MakeCurrent();
        // Only the server's copy is stunned. A stun met locally leaves a run unfinished, but B's
        // copy, which gets the end as a message, must come out as finished.
        HeroOf(room.Server, room.A).Stun(0.2f);
        room.Sync.Step(10);
        var copy = SkillOf(room.B, room.A, kSpin);
        Assert.False(copy.IsPerforming);
        Assert.True(copy.Finished, "the other client's copy did not take the server's end");
        // A was not told to end, so its own run goes on although the server's has stopped.
        Assert.True(SkillOf(room.A, room.A, kSpin).IsPerforming);
    }

    [Theory]
    [InlineData("skill_net_message_parameterless")]
    [InlineData("skill_net_message")]
    public void ForgedEnd_FromAPeerThatDoesNotOwnTheHero_ChangesNothing(string method)
    {
        using var room = new Room();
        Assert.True(Use(room.A, kSpin));
        room.Sync.Step(10);

        room.B.Host.MakeCurrent();
        var view = HeroOf(room.B, room.A).GetComponent<NetworkView_Hosted>()!;
        // The two remote methods take different arguments: one carries a parameter array after the
        // id and code, the other ends at the code. Both name the spin and ask for its stop.
        object?[] args = method == "skill_net_message"
            ? new object?[] { kSpin, CharacterSkill.kStoppedMessage, new object?[] { 1 } }
            : new object?[] { kSpin, CharacterSkill.kStoppedMessage };
        // Sent from B through A's hero, to the other peers, which is why only the server and A are
        // checked below.
        view.NativeView.Rpc(method, RpcTarget.Others, args);
        room.Sync.Step(10);

        foreach (var peer in new[] { room.Server, room.A })
        {
            Assert.True(SkillOf(peer, room.A, kSpin).IsPerforming, $"the forged end reached peer {peer.Actor}");
            // The spin still running is not proof enough, since a call that never arrived would
            // leave it running too. The log entry shows that the call arrived and was refused.
            Assert.Contains(peer.Logs.Entries, e => e.Message.StartsWith("Remote call " + method + " from peer " + room.B.Actor + " refused", StringComparison.Ordinal));
        }
    }
}
