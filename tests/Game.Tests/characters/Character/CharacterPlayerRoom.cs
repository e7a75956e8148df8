using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Game.Tests.Sync;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.Game.Tests.Characters.Character;

/// <summary>
/// A server and two clients whose player objects are characters of type <typeparamref name="T"/>, each peer with
/// its own copy of the runtime template asset; every copy knows its owning player.
/// </summary>
internal sealed class CharacterPlayerRoom<T> : IDisposable where T : KH_Character, new()
{
    private const string kPlayerTemplate = "Character room player";

    public readonly SyncRoom Sync = new();
    public readonly SyncPeer Server;
    public readonly SyncPeer A;
    public readonly SyncPeer B;

    /// <param name="template">Makes each peer's template asset.</param>
    /// <param name="prepare">Runs on each copy of each player's character once it knows its owner.</param>
    public CharacterPlayerRoom(Func<KH_CharacterTemplate> template, Action<T, int>? prepare = null)
    {
        void usePlayer(GameManagerNetSync_Hosted sync)
        {
            var templates = GameHost.Current.Templates;
            var asset = template();
            templates.Register(kPlayerTemplate, () =>
            {
                var go = new GameObject(kPlayerTemplate);
                go.AddComponent<RealtimeView>();
                go.AddComponent<NetworkView_Hosted>();
                go.AddComponent<BasicPlayerObject>();
                go.AddComponent<T>().SetCharacterTemplate(asset);
                return go;
            });
            GameManager.Instance!.PlayerPrefab = templates.Get(kPlayerTemplate);
        }

        Server = Sync.Join(usePlayer);
        A = Sync.Join(usePlayer);
        B = Sync.Join(usePlayer);
        foreach (var peer in Sync.Peers)
        {
            foreach (var owner in Sync.Peers)
            {
                var c = CharacterOf(peer, owner.Actor);
                c.SetPlayerOwner(peer.PlayerOf(owner.Actor));
                prepare?.Invoke(c, owner.Actor);
            }
        }
        Sync.Step(5);
    }

    /// <summary>The copy on <paramref name="peer"/> of the character of player <paramref name="actor"/>; makes that peer current.</summary>
    public static T CharacterOf(SyncPeer peer, int actor)
    {
        peer.Host.MakeCurrent();
        var go = peer.ObjectOf(actor);
        Assert.NotNull(go);
        return go!.GetComponent<T>()!;
    }

    public void Dispose() => Sync.Dispose();
}
