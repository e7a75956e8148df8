/*
 * Drives characters over a network of one server and two clients and checks what each peer's copy
 * ends up with: active weapon, damage, state, and how many activation calls arrived. A test acts
 * on one peer's copy, steps the shared room so that messages can travel, then reads the copies on
 * the peers. CharacterOf makes the peer it looks up current, so after a loop over peers the acting
 * peer is selected again before its copy is used. Forged calls go through SendAs, which puts a
 * method name and arguments on the wire from a chosen peer.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Game.Tests.Sync;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters.Character;

/// <summary>A server and two clients whose player objects are characters, each carrying an axe and a bow of fixed instance ids.</summary>
public class CharacterRoomTests
{
    /// <summary>Counts the activation calls that reach this copy.</summary>
    private sealed class CountingCharacter : KH_Character
    {
        public int ClientActivations;
        public int ServerActivations;

        /// <summary>
        /// The count rises before the base method runs, so it includes calls that the base then
        /// rejects. A count of zero means the method was not entered at all.
        /// </summary>
        public override void client_activateItem(string? instanceId, string serializedInfo)
        {
            ClientActivations++;
            base.client_activateItem(instanceId, serializedInfo);
        }

        public override void server_activateItem(string? instanceId, string serializedInfo)
        {
            ServerActivations++;
            base.server_activateItem(instanceId, serializedInfo);
        }
    }

    private sealed class Room : IDisposable
    {
        /// <summary>
        /// Equip runs on each peer's copy of each player's character, 3 × 3 = 9 times, before the
        /// room's first Sync.Step(5). Each copy starts at 10 damage, the base for the figures
        /// checked below.
        /// </summary>
        private readonly CharacterPlayerRoom<CountingCharacter> room = new(() => Template(damage: 10f), Equip);

        public SyncRoom Sync => room.Sync;
        public SyncPeer Server => room.Server;
        public SyncPeer A => room.A;
        public SyncPeer B => room.B;

        public void Dispose() => room.Dispose();
    }

    private static CountingCharacter CharacterOf(SyncPeer peer, int actor) => CharacterPlayerRoom<CountingCharacter>.CharacterOf(peer, actor);

    // Every copy of one player's character holds the same two weapons under the same instance ids.
    private static void Equip(KH_Character c, int actor)
    {
        var bag = c.TemplateInstance!.Inventory.DefaultBag;
        var axe = Weapon(1, "axe", 1.5f, damage: 5f).CreateItemInstance();
        // An activation call names its item by instance id, and each peer builds its own
        // instances. Only equal ids on all copies let a receiver find the matching item in its own
        // bag.
        axe.SetInstanceID(AxeId(actor));
        var bow = Weapon(2, "bow", 8f, WeaponTypes.Range, damage: 2f).CreateItemInstance();
        bow.SetInstanceID(BowId(actor));
        bag.AddNonconsumableItem(axe);
        bag.AddNonconsumableItem(bow);
    }

    /// <summary>
    /// Actor 2 gives 00000000-0000-0000-0000-000000000102. Two digits for the actor keep the last
    /// group at twelve characters, which holds up to actor 99.
    /// </summary>
    private static string AxeId(int actor) => "00000000-0000-0000-0000-0000000001" + actor.ToString("00");

    private static string BowId(int actor) => "00000000-0000-0000-0000-0000000002" + actor.ToString("00");

    /// <summary>
    /// Makes the peer current as a side effect, through CharacterOf.
    /// </summary>
    private static ItemInstance? Slot0(SyncPeer peer, int actor) => CharacterOf(peer, actor).ActiveWeaponItemInstance;

    [Fact]
    public void ClientActivation_GoesToTheServerAndOnToTheOthers_NeverBack()
    {
        using var room = new Room();
        var own = CharacterOf(room.A, room.A.Actor);
        var axe = own.TemplateInstance!.Inventory.GetItemInstanceByID(AxeId(room.A.Actor));

        own.SetActiveWeaponInstance(axe, 0);
        room.Sync.Step(10);

        foreach (var peer in room.Sync.Peers)
        {
            Assert.Equal(AxeId(room.A.Actor), Slot0(peer, room.A.Actor)?.GetInstanceID());
            // 10 from the template plus 5 from the axe. The owner, the server and the other client
            // each apply the modifier to their own copy.
            Assert.Equal(15f, CharacterOf(peer, room.A.Actor).TemplateInstance!.Damage, 3);
        }
        // One call goes up to the server and one goes on to B. A applied the change locally, so
        // its own count has to stay at zero; an echo would raise it.
        Assert.Equal(1, CharacterOf(room.Server, room.A.Actor).ServerActivations);
        Assert.Equal(1, CharacterOf(room.B, room.A.Actor).ClientActivations);
        Assert.Equal(0, CharacterOf(room.A, room.A.Actor).ClientActivations);
    }

    [Fact]
    public void ClientSwitch_SendsTheDeactivationAndTheActivation()
    {
        using var room = new Room();
        var own = CharacterOf(room.A, room.A.Actor);
        var inventory = own.TemplateInstance!.Inventory;
        own.SetActiveWeaponInstance(inventory.GetItemInstanceByID(AxeId(room.A.Actor)), 0);
        room.Sync.Step(10);

        // Stepping the room can leave another peer current, and own belongs to A.
        room.A.Host.MakeCurrent();
        own.SetActiveWeaponInstance(inventory.GetItemInstanceByID(BowId(room.A.Actor)), 0);
        room.Sync.Step(10);

        // One call for the first axe activation, then two for the switch: axe off and bow on.
        Assert.Equal(3, CharacterOf(room.Server, room.A.Actor).ServerActivations);
        foreach (var peer in room.Sync.Peers)
        {
            var c = CharacterOf(peer, room.A.Actor);
            Assert.Equal(BowId(room.A.Actor), c.ActiveWeaponItemInstance?.GetInstanceID());
            // 10 plus the bow's 2. A result of 17 would mean that the axe's 5 was left in place on
            // this copy.
            Assert.Equal(12f, c.TemplateInstance!.Damage, 3);
            Assert.False(c.TemplateInstance.Inventory.GetItemInstanceByID(AxeId(room.A.Actor))!.Activated);
        }
    }

    [Fact]
    public void ServerActivation_ReachesEveryClient()
    {
        using var room = new Room();
        var own = CharacterOf(room.Server, room.Server.Actor);

        own.SetActiveWeaponInstance(own.TemplateInstance!.Inventory.GetItemInstanceByID(BowId(room.Server.Actor)), 0);
        room.Sync.Step(10);

        foreach (var peer in room.Sync.Peers)
            Assert.Equal(BowId(room.Server.Actor), Slot0(peer, room.Server.Actor)?.GetInstanceID());
    }

    [Fact]
    public void OwnersAttack_IsRunByTheServerAndReplayedOnTheOtherClient()
    {
        using var room = new Room();
        var own = CharacterOf(room.A, room.A.Actor);
        own.SetActiveWeaponInstance(own.TemplateInstance!.Inventory.GetItemInstanceByID(AxeId(room.A.Actor)), 0);
        room.Sync.Step(10);
        var attacksSeen = new Dictionary<SyncPeer, int>();
        foreach (var peer in room.Sync.Peers)
        {
            var copy = CharacterOf(peer, room.A.Actor);
            attacksSeen[peer] = 0;
            // The lambda captures this iteration's peer, so each copy raises its own counter.
            // Subscribing after the weapon has been equipped keeps the counters to the attack
            // alone.
            copy.OnAttackStarted += () => attacksSeen[peer]++;
        }

        // The loop above left its last peer current, so A has to be selected again before its copy
        // attacks.
        room.A.Host.MakeCurrent();
        own.UseWeapon();
        room.Sync.Step(5);

        foreach (var peer in room.Sync.Peers)
        {
            Assert.Equal(1, attacksSeen[peer]);
            Assert.IsType<KH_Character.MeleeAttack>(CharacterOf(peer, room.A.Actor).CurrentState);
        }
        // The first five steps bring the attack to every peer while it is still running; sixty
        // more let it end, and each copy goes back to Moving by itself.
        room.Sync.Step(60);
        foreach (var peer in room.Sync.Peers)
            Assert.IsType<KH_Character.Moving>(CharacterOf(peer, room.A.Actor).CurrentState);
    }

    [Fact]
    public void UnreadableActivation_ChangesNothingAndIsNotRelayed()
    {
        using var room = new Room();
        // Both calls come from the character's real owner, so only their content is wrong: first a
        // known item with broken JSON, then sound JSON with an id that no bag holds.
        SendAs(room.A, room.A.Actor, room.Server.Actor, "server_activateItem", AxeId(room.A.Actor), "{not json");
        SendAs(room.A, room.A.Actor, room.Server.Actor, "server_activateItem", "no-such-item", "{\"_isActive\":true,\"_slot\":0}");
        room.Sync.Step(10);

        foreach (var peer in room.Sync.Peers)
            Assert.Null(Slot0(peer, room.A.Actor));
        Assert.Equal(0, CharacterOf(room.B, room.A.Actor).ClientActivations);
    }

    [Fact]
    public void ForgingPeer_CannotActOnAnotherPlayersCharacter()
    {
        using var room = new Room();

        // B claims to act for A's character.
        SendAs(room.B, room.A.Actor, room.Server.Actor, "server_activateItem", AxeId(room.A.Actor), "{\"_isActive\":true,\"_slot\":0}");
        SendAs(room.B, room.A.Actor, room.Server.Actor, "server_GoToPosition", new Vector3(3f, 0f, 3f), 0f);
        SendAs(room.B, room.A.Actor, room.Server.Actor, "server_meleeAttack", new Vector3(0f, 0f, 1f));
        room.Sync.Step(10);

        foreach (var peer in room.Sync.Peers)
            Assert.Null(Slot0(peer, room.A.Actor));
        // Item id and JSON were valid in the forged activation, so zero here shows that it was
        // stopped before the method ran, not by a failed lookup or parse.
        Assert.Equal(0, CharacterOf(room.Server, room.A.Actor).ServerActivations);
        Assert.False(CharacterOf(room.Server, room.A.Actor).IsMovingOnPath);
        Assert.IsType<KH_Character.Moving>(CharacterOf(room.Server, room.A.Actor).CurrentState);
    }

    [Fact]
    public void ForgingPeer_CannotDestroyAnotherPlayersCharacter_TheServerCan()
    {
        using var room = new Room();

        // B claims to speak for the server, to A and to the server itself.
        SendAs(room.B, room.A.Actor, room.A.Actor, "client_destroyCharacter");
        SendAs(room.B, room.A.Actor, room.Server.Actor, "client_destroyCharacter");
        room.Sync.Step(10);

        // The character converts to bool, and the result is false once the object has been
        // destroyed.
        foreach (var peer in room.Sync.Peers)
            Assert.True(CharacterOf(peer, room.A.Actor), "a forged removal destroyed A's character on peer " + peer.Actor);
        // The logs of all peers are searched together, so one refusal entry on either receiver
        // satisfies this.
        Assert.Contains(room.Sync.Peers.SelectMany(p => p.Host.Logs.Entries),
            e => e.Message.Contains("client_destroyCharacter from peer " + room.B.Actor + " refused", StringComparison.Ordinal));

        // The same call from the server removes the character on the other client; its owner keeps an
        // authoritative character, as with every state call from the server.
        CharacterOf(room.A, room.A.Actor).Authoritative = true;
        SendAs(room.Server, room.A.Actor, room.B.Actor, "client_destroyCharacter");
        SendAs(room.Server, room.A.Actor, room.A.Actor, "client_destroyCharacter");
        room.Sync.Step(10);
        // ObjectOf is used directly because CharacterOf asserts that the object exists. It does
        // not select the peer as CharacterOf does, so B is made current by hand.
        room.B.Host.MakeCurrent();
        Assert.False(room.B.ObjectOf(room.A.Actor));
        Assert.True(CharacterOf(room.A, room.A.Actor));
    }

    /// <summary>Sends a call by wire name on <paramref name="from"/>'s copy of a player's character, to one peer.</summary>
    private static void SendAs(SyncPeer from, int characterActor, int toActor, string method, params object?[] args)
    {
        // The view belongs to the character named by characterActor, not to the sender's own
        // player; this is how B can send a call on A's character. The lookup also makes the sender
        // current. The receiver is resolved through the sender's client, so toActor must be a
        // player in the room.
        var c = CharacterOf(from, characterActor);
        var view = c.GetComponent<NetworkView_Hosted>()!;
        view.NativeView.Rpc(method, from.Client.GetPlayer(toActor)!, args);
    }
}
