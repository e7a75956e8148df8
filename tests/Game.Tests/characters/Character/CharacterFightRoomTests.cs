/*
 * Runs several game hosts in one process and compares each peer's own copy of the same characters.
 * UseHeroPlayer and BuildEnemy run for every peer that joins, so each has its own prefab and
 * scene; Room then places the heroes, hands out swords and activates them, and Fight steps the
 * room until the enemy is dead. One host is current at a time, and HeroOf and EnemyOf switch it as
 * they look a character up. Code that acts on a character must therefore have that character's
 * host current.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Game.Tests.Sync;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters.Character;

/// <summary>
/// A fight over the in-process room: a server and two clients whose player objects are hero characters, and an
/// enemy that is a scene object of every peer (owned by the server). The server's hero and client A's hero attack
/// the enemy, the enemy attacks the server's hero; every peer must end with the same hit points and experience.
/// </summary>
public class CharacterFightRoomTests
{
    private const string kHeroPlayer = "Fight test hero";
    private const string kEnemyName = "Enemy";
    private const int kEnemyViewId = 3;
    private const float kEnemyHitPoints = 200f;

    private static readonly CharacterGroup heroes = Group(1, "Heroes");
    private static readonly CharacterGroup monsters = Group(2, "Monsters");

    /// <summary>Records how the character came to die on this peer.</summary>
    private sealed class FightCharacter : KH_Character
    {
        /// <summary>
        /// Goes up on a peer that learns of a death from before it joined; peers present at the
        /// death keep 0.
        /// </summary>
        public int LateDeaths;
        public readonly List<Vector3> DeathForces = new();

        public override void LateCharacterDead()
        {
            LateDeaths++;
            base.LateCharacterDead();
        }

        /// <summary>
        /// The base is not called, so the force is recorded and has no further effect from this
        /// method.
        /// </summary>
        public override void CharacterDead(Vector3 force) => DeathForces.Add(force);
    }

    private static Weapon Sword() => Weapon(1, "sword", 1.5f, damage: 5f, attackSpeed: 1.5f);

    private static void UseHeroPlayer(GameManagerNetSync_Hosted sync)
    {
        var templates = GameHost.Current.Templates;
        var template = Template(hitPoints: 500f, group: heroes, damage: 40f, defence: 4f);
        templates.Register(kHeroPlayer, () =>
        {
            var go = new GameObject(kHeroPlayer);
            go.AddComponent<RealtimeView>();
            go.AddComponent<NetworkView_Hosted>();
            go.AddComponent<BasicPlayerObject>();
            go.AddComponent<SimpleMeleeCombatSystem>();
            go.AddComponent<FightCharacter>().SetCharacterTemplate(template);
            return go;
        });
        GameManager.Instance!.PlayerPrefab = templates.Get(kHeroPlayer);
    }

    // The same enemy in every peer's scene, under one fixed view id.
    private static void BuildEnemy()
    {
        var go = new GameObject(kEnemyName);
        // Kept inactive until the view id and the template are set, so its components do not start
        // up with half of their settings.
        go.SetActive(false);
        // The fighting heroes stand at x = ±0.5 and z = 0, so they are √(0.25 + 1.44) = 1.3 away,
        // within the 1.5 given to the sword. The third hero, at z = −4, is 5.2 away and stays out
        // of the fight.
        go.Transform.Position = new Vector3(0f, 0f, 1.2f);
        go.AddComponent<RealtimeView>().ViewId = kEnemyViewId;
        go.AddComponent<NetworkView_Hosted>();
        go.AddComponent<SimpleMeleeCombatSystem>();
        var enemy = go.AddComponent<FightCharacter>();
        // Defence 4 halves every hit that counts defence, as √4 = 2.
        enemy.SetCharacterTemplate(Template(hitPoints: kEnemyHitPoints, group: monsters, damage: 10f, defence: 4f));
        // Kept after death so a later joiner finds the body.
        enemy.DestroyDelayAfterDeath = 0f;
        go.SetActive(true);
        Arm(enemy, Sword());
    }

    private sealed class Room : IDisposable
    {
        public readonly SyncRoom Sync = new();
        public readonly SyncPeer Server;
        public readonly SyncPeer A;
        public readonly SyncPeer B;

        public Room()
        {
            Server = Sync.Join(UseHeroPlayer, buildScene: BuildEnemy);
            A = Sync.Join(UseHeroPlayer, buildScene: BuildEnemy);
            B = Sync.Join(UseHeroPlayer, buildScene: BuildEnemy);
            Sync.Step(5);
            foreach (var peer in Sync.Peers)
            {
                foreach (var owner in Sync.Peers)
                {
                    // Each of the three peers holds a copy of each of the three heroes, so this
                    // sets up nine objects, and each copy gets its owner, position and sword by
                    // hand.
                    var hero = HeroOf(peer, owner.Actor);
                    hero.SetPlayerOwner(peer.PlayerOf(owner.Actor));
                    // The heroes stand beside the enemy, in the same place on every peer.
                    hero.Position = ReferenceEquals(owner, Server) ? new Vector3(-0.5f, 0f, 0f)
                        : ReferenceEquals(owner, A) ? new Vector3(0.5f, 0f, 0f) : new Vector3(0f, 0f, -4f);
                    var sword = Sword().CreateItemInstance();
                    // The copies of a sword must share an id, or the activation below would not
                    // find it on the other peers. The actor number fills the last two digits:
                    // actor 2 gets an id ending in 000000000102.
                    sword.SetInstanceID("00000000-0000-0000-0000-0000000001" + owner.Actor.ToString("00"));
                    hero.TemplateInstance!.Inventory.DefaultBag.AddNonconsumableItem(sword);
                }
            }
            // Each owner activates its sword; the activation reaches every copy.
            foreach (var owner in Sync.Peers)
            {
                // HeroOf leaves the owner's host current, so the activation is made by the peer
                // that owns the hero.
                var own = HeroOf(owner, owner.Actor);
                own.SetActiveWeaponInstance(own.TemplateInstance!.Inventory.DefaultBag.GetItemInstanceByID(
                    "00000000-0000-0000-0000-0000000001" + owner.Actor.ToString("00")), 0);
                Sync.Step(3);
            }
            Sync.Step(10);
        }

        public void Dispose() => Sync.Dispose();

        /// <summary>
        /// Text for failed assertions: the server's view of both sides, with at most eight log
        /// entries of warning level or above. Leaves the server's host current.
        /// </summary>
        public string Diag()
        {
            var h = HeroOf(Server, Server.Actor);
            var e = EnemyOf(Server);
            var logs = string.Join(" | ", Server.Logs.Entries.Where(x => x.Level >= LogLevel.Warning).Take(8).Select(x => x.Message));
            return $"enemy {e.ActualHealth} {e.CurrentState?.GetType().Name} pos {e.Position} hero {h.ActualHealth} {h.CurrentState?.GetType().Name} {h.Position} weapon {h.ActiveWeaponTemplate?.Name} range {h.GetAttackRadius()} logs {logs}";
        }

        public void Fight()
        {
            var serverHero = HeroOf(Server, Server.Actor);
            var enemy = EnemyOf(Server);
            serverHero.AttackCharacterContinuously(enemy);
            enemy.AttackCharacterContinuously(serverHero);
            // The hero of A is ordered on its own peer; the two orders above were given on the
            // server.
            A.Host.MakeCurrent();
            HeroOf(A, A.Actor).AttackCharacterContinuously(EnemyOf(A));
            // The stepping is the first argument and so runs before Diag, which then describes the
            // state at the end. 1200 frames are 20 s of fighting at most.
            Assert.True(Sync.StepUntil(() => EnemyOf(Server).isDead, 1200), Diag());
            // The clients die 0.1 s after the server's notice.
            Sync.Step(30);
        }
    }

    /// <summary>
    /// Makes the peer's host current and leaves it so. A caller that looks up characters on several
    /// peers must switch back before it acts on one of them.
    /// </summary>
    private static FightCharacter HeroOf(SyncPeer peer, int actor)
    {
        peer.Host.MakeCurrent();
        var go = peer.ObjectOf(actor);
        Assert.NotNull(go);
        return go!.GetComponent<FightCharacter>()!;
    }

    /// <summary>
    /// Find searches the current host, so the switch has to come first; without it the name could
    /// match another peer's enemy.
    /// </summary>
    private static FightCharacter EnemyOf(SyncPeer peer)
    {
        peer.Host.MakeCurrent();
        return GameObject.Find(kEnemyName)!.GetComponent<FightCharacter>()!;
    }

    /// <summary>Sends a call by wire name on <paramref name="from"/>'s copy of the enemy, to one peer.</summary>
    private static void SendAsEnemy(SyncPeer from, int toActor, string method, params object?[] args)
    {
        var view = EnemyOf(from).GetComponent<NetworkView_Hosted>()!;
        view.NativeView.Rpc(method, from.Client.GetPlayer(toActor)!, args);
    }

    [Fact]
    public void Fight_EndsWithTheSameHitPointsExperienceAndDeathOnEveryPeer()
    {
        using var room = new Room();
        uint startLevel = HeroOf(room.Server, room.Server.Actor).Level;
        // Counts hits on the server's hero, as seen by each peer's own copy of it.
        var hitsTaken = new Dictionary<SyncPeer, int>();
        foreach (var peer in room.Sync.Peers)
        {
            hitsTaken[peer] = 0;
            HeroOf(peer, room.Server.Actor).OnCharacterTakeHit += _ => hitsTaken[peer]++;
        }

        room.Fight();

        var serverHero = HeroOf(room.Server, room.Server.Actor);
        Assert.True(hitsTaken[room.Server] > 0, "the enemy never hit the server's hero");
        // Every client replays each of those hits from the server's report.
        Assert.All(room.Sync.Peers, p => Assert.True(hitsTaken[p] >= hitsTaken[room.Server]));
        float heroHp = serverHero.ActualHealth;
        float otherHp = HeroOf(room.Server, room.A.Actor).ActualHealth;
        ulong serverXp = serverHero.XP;
        ulong aXp = HeroOf(room.Server, room.A.Actor).XP;
        // One of the two heroes landed the killing blow and got the enemy's maximum hit points as experience.
        Assert.Equal((ulong)kEnemyHitPoints, serverXp + aXp);
        // Either hero can be the killer, so the higher level of the two is compared.
        uint killerLevel = Math.Max(serverHero.Level, HeroOf(room.Server, room.A.Actor).Level);
        Assert.True(killerLevel > startLevel, "the killer did not level up");
        foreach (var peer in room.Sync.Peers)
        {
            var enemy = EnemyOf(peer);
            Assert.True(enemy.isDead, "the enemy is alive on peer " + peer.Actor);
            Assert.Equal(0f, enemy.ActualHealth);
            Assert.Equal(heroHp, HeroOf(peer, room.Server.Actor).ActualHealth);
            Assert.Equal(otherHp, HeroOf(peer, room.A.Actor).ActualHealth);
            Assert.Equal(serverXp, HeroOf(peer, room.Server.Actor).XP);
            Assert.Equal(aXp, HeroOf(peer, room.A.Actor).XP);
            Assert.Equal(killerLevel, Math.Max(HeroOf(peer, room.Server.Actor).Level, HeroOf(peer, room.A.Actor).Level));
            Assert.Equal(0, enemy.LateDeaths);
        }
    }

    [Fact]
    public void ClientDeath_FollowsTheServersNoticeAfterATenthOfASecond()
    {
        using var room = new Room();
        var enemy = EnemyOf(room.Server);
        var clientEnemy = EnemyOf(room.A);
        var force = new Vector3(0f, 0f, 5f);
        // The server keeps its body here (its removal would remove every copy), so the client's own delay shows.
        clientEnemy.DestroyDelayAfterDeath = 5f;

        // EnemyOf(room.A) left A's host current, and the hit must be decided on the server.
        room.Server.Host.MakeCurrent();
        enemy.TakeDamage(new CharacterDamageInfo(1e6f, force, new KH_DamageType_Default(SurfaceTypeBase.Default), HeroOf(room.Server, room.Server.Actor), enemy, true, null));
        Assert.True(enemy.isDead);
        // The hit points drop first and the death follows, so there is a moment at 0 with the
        // enemy not yet dead.
        Assert.True(room.Sync.StepUntil(() => EnemyOf(room.A).ActualHealth <= 0f, 60), "the hit never reached the client");
        Assert.False(clientEnemy.isDead);

        // Three frames are 0.05 s, half the delay; twelve more allow up to 0.25 s.
        room.Sync.Step(3);
        Assert.False(EnemyOf(room.A).isDead);
        Assert.True(room.Sync.StepUntil(() => EnemyOf(room.A).isDead, 12), "the client never followed the death");
        Assert.Equal(new[] { force }, clientEnemy.DeathForces);

        // A client removes the body 2 s later than the delay, which the server keeps.
        room.Sync.Step(60 * 5 + 10);
        Assert.False(clientEnemy.IsDestroyed, "the client removed the body after the server's delay");
        // With the first wait this makes 440 frames, about 7.3 s, past the 5 + 2 s.
        room.Sync.Step(60 * 2 + 10);
        Assert.True(clientEnemy.IsDestroyed, "the client kept the body");
    }

    [Fact]
    public void LateJoiner_SeesTheDeadEnemyDead_WithoutAnImpulse()
    {
        using var room = new Room();
        room.Fight();

        // BuildEnemy gives the newcomer a living enemy with full hit points, so its death can only
        // come from the room's state.
        var late = room.Sync.Join(UseHeroPlayer, buildScene: BuildEnemy);
        room.Sync.Step(20);

        var enemy = EnemyOf(late);
        Assert.True(enemy.isDead, "the late joiner sees the enemy alive");
        Assert.Equal(1, enemy.LateDeaths);
        Assert.Equal(new[] { Vector3.Zero }, enemy.DeathForces);
        Assert.Equal(0f, enemy.ActualHealth);
    }

    [Fact]
    public void RevivedEnemy_IsNoLongerDeadForALaterJoiner()
    {
        using var room = new Room();
        room.Fight();
        var enemy = EnemyOf(room.Server);
        enemy.TemplateInstance!.ActualHitPoints = kEnemyHitPoints;
        enemy.ResetToDefaultState();
        // Gives the revival time to reach the room before the next peer joins and reads its state.
        room.Sync.Step(5);

        var late = room.Sync.Join(UseHeroPlayer, buildScene: BuildEnemy);
        room.Sync.Step(20);

        Assert.False(EnemyOf(late).isDead);
        Assert.Equal(0, EnemyOf(late).LateDeaths);
    }

    [Theory]
    [InlineData("heal")]
    [InlineData("trap")]
    public void HealingAndHitsWithoutInstigator_ReachTheClientsHitPoints(string how)
    {
        using var room = new Room();
        var enemy = EnemyOf(room.Server);
        room.Server.Host.MakeCurrent();
        enemy.TakeDamage(new CharacterDamageInfo(100f, Vector3.Zero, new KH_DamageType_Default(SurfaceTypeBase.Default), HeroOf(room.Server, room.Server.Actor), enemy, true, null));
        room.Sync.Step(5);

        // Stepping the room moves the current host from peer to peer, so it is set again.
        room.Server.Host.MakeCurrent();
        if (how == "heal")
            enemy.IncreaseHealth(30f);
        else
            enemy.TakeDamage(new CharacterDamageInfo(40f, Vector3.Zero, new KH_DamageType_Default(SurfaceTypeBase.Default), null, enemy, true, null));
        room.Sync.Step(5);

        // Defence 4 halves both hits: 100 takes 50, 40 takes 20. That leaves 200 − 50 + 30 = 180
        // after the heal and 200 − 50 − 20 = 130 after the trap.
        float expected = how == "heal" ? kEnemyHitPoints - 50f + 30f : kEnemyHitPoints - 50f - 20f;
        foreach (var peer in room.Sync.Peers)
            Assert.Equal(expected, EnemyOf(peer).ActualHealth, 3);
    }

    [Fact]
    public void ForgingPeer_CannotHurtKillOrMessageCharactersOnTheClients()
    {
        using var room = new Room();
        uint heroId = HeroOf(room.B, room.Server.Actor).Id;

        // B pretends to be the server towards A.
        SendAsEnemy(room.B, room.A.Actor, "client_takeDamage", heroId, 50f, 0f, Vector3.Zero, false, 1f);
        SendAsEnemy(room.B, room.A.Actor, "client_updateHealth", 1f);
        SendAsEnemy(room.B, room.A.Actor, "client_characterDead", Vector3.Zero);
        SendAsEnemy(room.B, room.A.Actor, "client_characterDead_post");
        SendAsEnemy(room.B, room.A.Actor, "client_stun", 5f);
        SendAsEnemy(room.B, room.A.Actor, "skill_net_message", 7, (byte)1, new object?[] { 1 });
        SendAsEnemy(room.B, room.A.Actor, "skill_net_message_parameterless", 7, (byte)1);
        // Twenty frames, about 0.33 s, also cover the 0.1 s a client waits before dying, so a
        // death notice that got through would show.
        room.Sync.Step(20);

        var enemy = EnemyOf(room.A);
        Assert.Equal(kEnemyHitPoints, enemy.ActualHealth);
        Assert.False(enemy.isDead);
        Assert.IsNotType<KH_Character.Stunned>(enemy.CurrentState);
        // No lookup failure means the two skill messages were stopped before a skill was searched
        // for.
        Assert.Equal(0, room.A.Logs.Entries.Count(e => e.Message.Contains("Skill not found")));
        Assert.True(room.A.Logs.Entries.Count(e => e.Message.Contains("refused")) >= 7);

        // The same skill messages from the server do reach the character.
        SendAsEnemy(room.Server, room.A.Actor, "skill_net_message_parameterless", 7, (byte)1);
        SendAsEnemy(room.Server, room.A.Actor, "skill_net_message", 7, (byte)1, new object?[] { 1 });
        room.Sync.Step(5);
        // The enemy has no skill 7, so the failed lookup is the sign that both messages got
        // through.
        Assert.Equal(2, room.A.Logs.Entries.Count(e => e.Message.Contains("Skill not found, id: 7")));
    }

    [Fact]
    public void LastingFight_AllocatesNothingPerFrameOnAnyHost_OnceWarm()
    {
        using var room = new Room();
        var hits = new Dictionary<SyncPeer, int>();
        foreach (var peer in room.Sync.Peers)
        {
            hits[peer] = 0;
            // Every wound heals at once where hit points are decided, so the fight lasts.
            foreach (var character in new[] { EnemyOf(peer), HeroOf(peer, room.Server.Actor), HeroOf(peer, room.A.Actor) })
            {
                var template = character.TemplateInstance!;
                character.OnCharacterTakeHit += _ =>
                {
                    hits[peer]++;
                    if (!character.OnClient)
                        template.ActualHitPoints = template.HitPoints;
                };
            }
        }
        var serverHero = HeroOf(room.Server, room.Server.Actor);
        var enemy = EnemyOf(room.Server);
        serverHero.AttackCharacterContinuously(enemy);
        enemy.AttackCharacterContinuously(serverHero);
        HeroOf(room.A, room.A.Actor).AttackCharacterContinuously(EnemyOf(room.A));
        // Warm up: every call, record and routine of the fight has been made once.
        room.Sync.Step(600);
        var warm = new Dictionary<SyncPeer, int>(hits);

        var bytes = new long[room.Sync.Peers.Count];
        // A window is 240 frames, or 4 s. One without any allocation on any host is enough, so a
        // stray allocation costs a retry, while one that recurs in every window still fails the
        // test.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            Array.Clear(bytes);
            for (int frame = 0; frame < 240; frame++)
                StepMeasured(room.Sync, bytes);
            if (bytes.All(b => b == 0))
                break;
        }

        // Zero bytes would mean nothing if the fighting had stopped, so each peer must have seen
        // more than five further hits.
        Assert.All(room.Sync.Peers, p => Assert.True(hits[p] > warm[p] + 5, $"the fight stalled on peer {p.Actor}: {room.Diag()}"));
        Assert.Equal(new long[bytes.Length], bytes);
    }

    // One room frame, with the bytes each host's frame allocated added to its count.
    private static void StepMeasured(SyncRoom room, long[] bytes)
    {
        room.Room.Now += SyncRoom.kFrame;
        // Both Service calls stay outside the measured spans, so what the room's server allocates
        // in them is charged to no peer.
        room.Server.Service();
        for (int i = 0; i < room.Peers.Count; i++)
        {
            var host = room.Peers[i].Host;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.MakeCurrent();
            host.Step(SyncRoom.kFrame);
            bytes[i] += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        room.Server.Service();
    }
}
