using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Combat;
using Ostrel.Game.Tests.Sync;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.Game.Tests.Characters.Character;

/// <summary>
/// A server and two clients with an enemy that is a scene object of every peer, owned by nobody: its stuns, skill
/// uses and attack starts are decided on the server and reach every client's copy through the replicated calls.
/// </summary>
public class EnemyReportRoomTests
{
    private const string kEnemyName = "Enemy";
    private const string kTargetName = "Target";
    private const int kEnemyViewId = 3;
    private const int kSkillId = 42;

    private sealed class Room : IDisposable
    {
        public readonly SyncRoom Sync = new();
        public readonly SyncPeer Server;
        public readonly SyncPeer A;
        public readonly SyncPeer B;

        public Room()
        {
            Server = Sync.Join(buildScene: BuildEnemy);
            A = Sync.Join(buildScene: BuildEnemy);
            B = Sync.Join(buildScene: BuildEnemy);
            Sync.Step(5);
        }

        public SyncPeer[] Clients => new[] { A, B };

        public void Dispose() => Sync.Dispose();
    }

    // The same enemy in every peer's scene under one fixed view id; its skill AI waits until a test switches it on.
    private static void BuildEnemy()
    {
        var go = new GameObject(kEnemyName);
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 0f, 3f);
        go.AddComponent<RealtimeView>().ViewId = kEnemyViewId;
        go.AddComponent<NetworkView_Hosted>();
        go.AddComponent<SimpleMeleeCombatSystem>();
        var enemy = go.AddComponent<KH_Character>();
        var skill = HeldSkill.Asset(kSkillId, 0f);
        var template = CharacterKit.Template(group: CharacterKit.Group(2, "Monsters"));
        template.Skills = new CharacterSkill?[] { skill };
        enemy.SetCharacterTemplate(template);
        var ai = go.AddComponent<BasicSkillAI>();
        ai.skill = skill;
        ai.autoAddSkill = false;
        ai.firstUsageDelay = 0f;
        ai.randomizeFirstUsageDelay = false;
        ai.clampFirstUsageToMinimumInterval = false;
        ai.usageInterval = 1000f;
        ai.minimumUsageInterval = 1000f;
        ai.Enabled = false;
        go.SetActive(true);
        CharacterKit.Arm(enemy, CharacterKit.Weapon(1, "sword", 1.5f));
        CharacterKit.Spawn(kTargetName, new Vector3(0f, 0f, 2f), CharacterKit.Template(group: CharacterKit.Group(1, "Heroes")), withMover: false);
    }

    private static KH_Character EnemyOf(SyncPeer peer)
    {
        peer.Host.MakeCurrent();
        return GameObject.Find(kEnemyName)!.GetComponent<KH_Character>()!;
    }

    private static BasicSkillAI AIOf(SyncPeer peer) => EnemyOf(peer).GetComponent<BasicSkillAI>()!;

    private static HeldSkill SkillOf(SyncPeer peer) => (HeldSkill)EnemyOf(peer).TemplateInstance!.GetSkillInstanceById(kSkillId)!;

    [Fact]
    public void ServersStun_ReachesEveryClientsCopy()
    {
        using var room = new Room();
        var enemy = EnemyOf(room.Server);
        Assert.Null(enemy.PlayerOwner);
        enemy.Stun(3f);
        Assert.IsType<KH_Character.Stunned>(enemy.CurrentState);
        room.Sync.Step(10);

        Assert.All(room.Clients, c => Assert.IsType<KH_Character.Stunned>(EnemyOf(c).CurrentState));
        // The copies follow the server's time and end their stun by themselves.
        room.Sync.Step(60 * 3 + 10);
        Assert.All(room.Sync.Peers, p => Assert.IsNotType<KH_Character.Stunned>(EnemyOf(p).CurrentState));
    }

    [Fact]
    public void ServersAttackStart_ReachesEveryClientsCopy()
    {
        using var room = new Room();
        var clientsAttacked = new HashSet<SyncPeer>();
        var enemy = EnemyOf(room.Server);
        var target = GameObject.Find(kTargetName)!.GetComponent<KH_Character>()!;
        enemy.AttackCharacterContinuously(target);

        Assert.True(room.Sync.StepUntil(() =>
        {
            foreach (var client in room.Clients)
            {
                if (EnemyOf(client).CurrentState is KH_Character.MeleeAttack)
                    clientsAttacked.Add(client);
            }
            return clientsAttacked.Count == 2;
        }, 240), "a client's copy never started the server's attack");
    }

    // The skill AI runs on every copy; only the server's decides, and the clients' copies follow its replicated use.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ClientsSkillAI_NeverStartsTheSkill_TheServersUseReachesThem(bool serverDecides, int clientStarts)
    {
        using var room = new Room();
        foreach (var peer in room.Sync.Peers)
            AIOf(peer).Enabled = serverDecides || !ReferenceEquals(peer, room.Server);
        room.Sync.Step(30);

        Assert.Equal(serverDecides ? 1 : 0, SkillOf(room.Server).Started);
        foreach (var client in room.Clients)
        {
            Assert.Equal(0, AIOf(client).Uses);
            Assert.Equal(clientStarts, SkillOf(client).Started);
        }
    }

    // A client's stun of its own copy does the same work without the report: the two must cost the same.
    [Fact]
    public void ServersStunReport_AllocatesNothing_OnceWarm()
    {
        using var room = new Room();
        long reporting = StunBytes(room, room.Server);
        long silent = StunBytes(room, room.A);

        Assert.Equal(silent, reporting);
        // The measured stuns were sent: B's copy stands stunned (a release is the server's own).
        Assert.IsType<KH_Character.Stunned>(EnemyOf(room.B).CurrentState);
    }

    // The bytes of five stuns and releases of the peer's copy, after three that warm the calls and the buffers.
    private static long StunBytes(Room room, SyncPeer peer)
    {
        long bytes = 0;
        for (int i = 0; i < 8; i++)
        {
            var enemy = EnemyOf(peer);
            long before = GC.GetAllocatedBytesForCurrentThread();
            enemy.Stun(1f);
            enemy.UnStun();
            if (i >= 3)
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            room.Sync.Step(2);
        }
        return bytes;
    }
}
