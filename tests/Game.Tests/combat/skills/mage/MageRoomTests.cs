/*
 * Runs the rune skills across a server and two clients to check what is replicated and who has the
 * say. Room gives every player's hero the same small skill set and sorts the heroes into two
 * groups on every peer. Each test acts on one peer, or on all of them, steps the shared room so
 * that messages can travel, then compares the copies. The helpers name the peer that holds a copy
 * first and the hero's owner second.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Game.Tests.Characters.Character;
using Ostrel.Game.Tests.Sync;
using Ostrel.Platform.Realtime;

namespace Ostrel.Game.Tests.Combat.Mage;

/// <summary>
/// A server and two clients whose heroes carry the rune skills (B's on the other side): a switch reaches every copy
/// of the hero, a forged one changes nothing, and only the server's totem lowers anyone's health.
/// </summary>
public class MageRoomTests
{
    private const int kLeft = 11, kRight = 12, kBeams = 21, kDrain = 23;

    private sealed class Room : IDisposable
    {
        private readonly CharacterPlayerRoom<KH_Character> room;

        public Room()
        {
            // Each call makes fresh assets, and its two switchers share the same beams and drain.
            // Only those two table entries are filled, which covers damage with damage and support
            // with damage; a test that switches further needs more entries.
            room = new CharacterPlayerRoom<KH_Character>(() =>
            {
                var beams = MageRig.Asset<DoubleDamageRuneSkill>(kBeams);
                var drain = MageRig.Asset<SupportDamageRuneSkill>(kDrain);
                RuneSwitchSkill Switcher(int id)
                {
                    var s = MageRig.Asset<RuneSwitchSkill>(id);
                    s.Channel = 1;
                    s.mainSkillSlotIndex = 2;
                    s.doubleDamageSkill = beams;
                    s.supportDamageSkill = drain;
                    return s;
                }
                var template = CombatKit.Template(hitPoints: 500f);
                // The beams sit at index 2 to match mainSkillSlotIndex, the slot MainOf reads.
                template.Skills = new CharacterSkill?[] { Switcher(kLeft), Switcher(kRight), beams, drain };
                return template;
            });
            foreach (var peer in Peers)
            {
                // The group is set by hand on every peer's copy of every hero, nine in all, so
                // that B's hero counts as a foe of A's side wherever a totem looks.
                foreach (var owner in Peers)
                    HeroOf(peer, owner).TemplateInstance!.Group = ReferenceEquals(owner, B) ? Monsters : Heroes;
            }
        }

        public readonly CharacterGroup Heroes = CharacterKit.Group(1, "Heroes");
        public readonly CharacterGroup Monsters = CharacterKit.Group(2, "Monsters");

        public SyncRoom Sync => room.Sync;
        public SyncPeer Server => room.Server;
        public SyncPeer A => room.A;
        public SyncPeer B => room.B;

        public IEnumerable<SyncPeer> Peers => new[] { Server, A, B };

        public void Dispose() => room.Dispose();
    }

    /// <summary>
    /// The order of arguments matters: HeroOf(B, A) is B's copy of A's hero, not A's copy of B's.
    /// </summary>
    private static KH_Character HeroOf(SyncPeer peer, SyncPeer owner) => CharacterPlayerRoom<KH_Character>.CharacterOf(peer, owner.Actor);

    private static RuneSwitchSkill LeftOf(SyncPeer peer, SyncPeer owner) => (RuneSwitchSkill)HeroOf(peer, owner).TemplateInstance!.GetSkillInstanceById(kLeft)!;

    private static int MainOf(SyncPeer peer, SyncPeer owner) => HeroOf(peer, owner).TemplateInstance!.GetSkillInstanceAtIndex(2)!.Id;

    [Fact]
    public void OwnersSwitch_TurnsTheRuneAndTheMainSlotOnEveryPeer()
    {
        using var room = new Room();
        var hero = HeroOf(room.A, room.A);
        Assert.True(hero.UseSkill(LeftOf(room.A, room.A)));
        // Gives the use time to travel from A to the server and on to B before the copies are
        // read.
        room.Sync.Step(10);
        foreach (var peer in room.Peers)
        {
            Assert.Equal(MageRuneType.Support, LeftOf(peer, room.A).CurrentRune);
            Assert.Equal(kDrain, MainOf(peer, room.A));
        }
    }

    [Fact]
    public void ForgedSwitch_FromAPeerThatDoesNotOwnTheHero_ChangesNothing()
    {
        using var room = new Room();
        // B's host is made current first, so the call below goes out as B's.
        room.B.Host.MakeCurrent();
        var view = HeroOf(room.B, room.A).GetComponent<NetworkView_Hosted>()!;
        // Sent to Others, the call reaches both the server and A directly, so each has to refuse
        // it by itself.
        view.NativeView.Rpc("server_useSkill", RpcTarget.Others, new object?[] { kLeft });
        room.Sync.Step(10);
        foreach (var peer in new[] { room.Server, room.A })
        {
            Assert.Equal(MageRuneType.Damage, LeftOf(peer, room.A).CurrentRune);
            Assert.Equal(kBeams, MainOf(peer, room.A));
            // The logged refusal proves that the call arrived; unchanged runes alone could also
            // mean that it was lost.
            Assert.Contains(peer.Logs.Entries, e => e.Message.StartsWith("Remote call server_useSkill from peer " + room.B.Actor + " refused", StringComparison.Ordinal));
        }
    }

    // Each peer places its own copy of A's totem beside B's hero, as a replicated cast would: only the server's strike counts.
    [Fact]
    public void Totems_OnEveryPeer_LowerTheFoesHealthOnlyByTheServersStrike()
    {
        using var room = new Room();
        float full = HeroOf(room.Server, room.B).ActualHealth;
        foreach (var peer in room.Peers)
        {
            var owner = HeroOf(peer, room.A);
            var foe = HeroOf(peer, room.B);
            var totem = CharacterKit.Spawn<SupportDamageRuneTotem>("Totem", foe.Position + new Vector3(2f, 0f, 0f), CharacterKit.Template(100f, group: room.Heroes), withMover: false);
            totem.Instigator = owner;
        }
        room.Sync.Step(80);
        float struck = HeroOf(room.Server, room.B).ActualHealth;
        Assert.True(struck < full, "the server's totem did not strike");
        // One strike takes 10, so a foe with 500 hit points ends at 490. Strikes counted from the
        // clients' totems as well would take more. The loop below then checks that both clients
        // show the server's figure.
        Assert.Equal(full - 10f, struck, 2);
        foreach (var peer in room.Peers)
            Assert.Equal(struck, HeroOf(peer, room.B).ActualHealth, 2);
    }
}
