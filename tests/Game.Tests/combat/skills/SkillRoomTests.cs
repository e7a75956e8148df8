/*
 * Runs one server and two clients in a simulated session and checks how skill use and skill
 * messages travel between their copies of a player's character. Each test builds a Room, acts on
 * one peer's copy, steps the network so calls can arrive, then reads the counters, message lists
 * or logs on the other copies. Copies are found by two peers: the one whose world is looked at and
 * the one who owns the character. Tests that send a message directly first make the sending peer's
 * host current.
 */
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Game.Tests.Characters.Character;
using Ostrel.Game.Tests.Sync;
using Ostrel.Platform.Realtime;

namespace Ostrel.Game.Tests.Combat;

/// <summary>A server and two clients whose player objects are characters with one held skill of a fixed id.</summary>
public class SkillRoomTests
{
    /// <summary>
    /// The id is the key for finding the skill on any peer, and the forged calls carry it too, so
    /// the template and those arguments must agree on it.
    /// </summary>
    private const int kSkillId = 41;

    private sealed class Room : IDisposable
    {
        /// <summary>
        /// The room gets a factory rather than a finished template, and the held skill is put in
        /// there, so a character built from it can answer the lookup by id.
        /// </summary>
        private readonly CharacterPlayerRoom<KH_Character> room = new(() =>
        {
            var template = CombatKit.Template();
            template.Skills = new CharacterSkill?[] { HeldSkill.Asset(kSkillId, 0f) };
            return template;
        });

        public SyncRoom Sync => room.Sync;
        public SyncPeer Server => room.Server;
        public SyncPeer A => room.A;
        public SyncPeer B => room.B;

        public void Dispose() => room.Dispose();
    }

    /// <summary>
    /// The first peer says whose world to look in, the second whose player character to find there;
    /// swapping them reads a different copy.
    /// </summary>
    private static KH_Character CharacterOf(SyncPeer peer, SyncPeer owner) => CharacterPlayerRoom<KH_Character>.CharacterOf(peer, owner.Actor);

    private static HeldSkill SkillOf(SyncPeer peer, SyncPeer owner)
        => (HeldSkill)CharacterOf(peer, owner).TemplateInstance!.GetSkillInstanceById(kSkillId)!;

    /// <summary>
    /// Sends the named call straight through the native view of the sender's copy, skipping
    /// UseSkill and Send, so that the receivers' own checks are put to the test. The sender's host
    /// must be current.
    /// </summary>
    private static void Forge(SyncPeer from, SyncPeer owner, string method, params object?[] args)
    {
        var view = CharacterOf(from, owner).GetComponent<NetworkView_Hosted>()!;
        view.NativeView.Rpc(method, RpcTarget.Others, args);
    }

    [Fact]
    public void OwnersUse_GoesToTheServer_AndOnToTheOtherClient_NeverBack()
    {
        using var room = new Room();
        var own = CharacterOf(room.A, room.A);
        Assert.True(own.UseSkill(SkillOf(room.A, room.A)));
        room.Sync.Step(10);

        // Exactly one start on A's own copy carries the "never back" half: a start relayed back to
        // the owner would raise the count.
        Assert.Equal(1, SkillOf(room.A, room.A).Started);
        Assert.Equal(1, SkillOf(room.Server, room.A).Started);
        Assert.Equal(1, SkillOf(room.B, room.A).Started);
    }

    [Fact]
    public void ServersUse_ReachesEveryClient()
    {
        using var room = new Room();
        var own = CharacterOf(room.Server, room.Server);
        Assert.True(own.UseSkill(SkillOf(room.Server, room.Server)));
        room.Sync.Step(10);

        Assert.Equal(1, SkillOf(room.A, room.Server).Started);
        Assert.Equal(1, SkillOf(room.B, room.Server).Started);
    }

    [Fact]
    public void ServersMessage_ReachesTheClientsCopies_ParameterlessOrWithParameters()
    {
        using var room = new Room();
        room.Server.Host.MakeCurrent();
        SkillOf(room.Server, room.A).Send(CharacterSkill.kStoppedMessage, OrvanRPCModes.Others, null);
        SkillOf(room.Server, room.A).Send(7, OrvanRPCModes.Others, new object?[] { 3 });
        room.Sync.Step(10);

        foreach (var client in new[] { room.A, room.B })
        {
            var messages = SkillOf(client, room.A).Messages;
            // Codes are compared in sending order, so this also checks that the stop message (0)
            // stays ahead of message 7.
            Assert.Equal(new byte[] { 0, 7 }, messages.Select(m => m.Code).ToArray());
            Assert.Null(messages[0].Parameters);
            Assert.Single(messages[1].Parameters!);
        }
    }

    // A skill picks its message's mode: the owning client tells the server how its run started or ended.
    [Fact]
    public void OwnersMessage_ReachesTheServersCopy_OnlyThere()
    {
        using var room = new Room();
        room.A.Host.MakeCurrent();
        SkillOf(room.A, room.A).Send(CharacterSkill.kStartedMessage, OrvanRPCModes.Server, new object?[] { System.Numerics.Vector3.UnitX });
        SkillOf(room.A, room.A).Send(CharacterSkill.kStoppedMessage, OrvanRPCModes.Server, null);
        room.Sync.Step(10);

        // Started (1) was sent before stopped (0), and the server's copy must list them in that
        // order.
        Assert.Equal(new byte[] { 1, 0 }, SkillOf(room.Server, room.A).Messages.Select(m => m.Code).ToArray());
        Assert.Empty(SkillOf(room.B, room.A).Messages);
        // The messages come from the character's owner, so the server must not have logged a
        // refusal.
        Assert.DoesNotContain(room.Server.Logs.Entries, e => e.Message.Contains("refused", StringComparison.Ordinal));
    }

    public static TheoryData<string> ForgedCalls => new()
    {
        "server_useSkill",
        "client_useSkill",
        "skill_net_message_parameterless",
        "skill_net_message",
    };

    // B forges each call on A's character: the server and A refuse it (only A or the server may send them).
    [Theory]
    [MemberData(nameof(ForgedCalls))]
    public void ForgingClient_IsRefusedEverywhere(string method)
    {
        using var room = new Room();
        // Arguments follow the shape of the named call: skill id alone for a use, id and code for
        // a parameterless message, and a parameter array on top for the full one.
        object?[] args = method switch
        {
            "skill_net_message" => new object?[] { kSkillId, (byte)9, new object?[] { 1 } },
            "skill_net_message_parameterless" => new object?[] { kSkillId, (byte)9 },
            _ => new object?[] { kSkillId },
        };
        room.B.Host.MakeCurrent();
        Forge(room.B, room.A, method, args);
        room.Sync.Step(10);

        // B is left out because it is the sender, and RpcTarget.Others does not deliver to it.
        foreach (var peer in new[] { room.Server, room.A })
        {
            var skill = SkillOf(peer, room.A);
            Assert.Equal(0, skill.Started);
            Assert.Empty(skill.Messages);
            // The log entry has to name both the method and B's actor, which ties the refusal to
            // this forged call rather than to some other one.
            Assert.Contains(peer.Logs.Entries, e => e.Message.StartsWith("Remote call " + method + " from peer " + room.B.Actor + " refused", StringComparison.Ordinal));
        }
    }
}
