using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using OrvanGames.OstrelGame;
using Ostrel.Platform.Realtime;

namespace Ostrel.Content.Tests.Scenes.Hub.Online;

/// <summary>
/// A modified game in the hub's room sends, as it likes, one call of each kind the room uses against the room's
/// server and its hero: the one authority rule refuses each, and the hero's place, experience, data and object stay.
/// </summary>
[Collection(OnlineHubCollection.kName)]
public class HubRoomForgeryTests
{
    [Theory]
    [InlineData("server_GoToPosition", true)]
    [InlineData("ServerMove", true)]
    [InlineData("client_xpChanged", true)]
    [InlineData("client_destroyCharacter", true)]
    [InlineData("rpc_destroyObject", true)]
    // A peer's report about itself: the relay stamps the sender, so it can only ever be about the sender, and a hero
    // already in the room is not remade from it.
    [InlineData("server_sendPlayerData", false)]
    public void AForgingPeer_CannotMoveChangeOrRemoveAnothersHero(string call, bool refused)
    {
        using var hub = new OnlineHub();
        var ayla = hub.Join("Ayla", PlayerClass.Knight);
        var bren = hub.Join("Bren", PlayerClass.Archer);
        hub.Run(() => ayla.Heroes().Count == 2 && bren.Heroes().Count == 2, "both heroes on both games");
        int server = ayla.Client.LocalActorNumber;
        var victim = ayla.Heroes()[server];
        Vector3 place = victim.Transform.Position;
        ulong xp = victim.TemplateInstance!.XP;
        var aylaOnBren = bren.Heroes()[server];
        var brenBefore = OstrelHeroData.GetDataFromBytes(ayla.Heroes()[bren.Client.LocalActorNumber].GetPlayerDataAsBytes())!;

        bren.Host.MakeCurrent();
        var heroView = aylaOnBren.GameObject.GetComponent<NetworkView_Hosted>()!.NativeView;
        var masterPeer = bren.Client.GetPlayer(server)!;
        switch (call)
        {
            case "server_GoToPosition":
                heroView.Rpc(call, masterPeer, new Vector3(9f, 0f, 9f), 0f);
                break;
            case "ServerMove":
                heroView.Rpc(call, masterPeer, 1f, Vector3.UnitX, new Vector3(9f, 0f, 9f), (byte)0, Quaternion.Identity);
                break;
            case "client_xpChanged":
                heroView.Rpc(call, masterPeer, 1_000_000L);
                break;
            case "client_destroyCharacter":
                heroView.Rpc(call, masterPeer);
                break;
            case "rpc_destroyObject":
                SyncView(bren).Rpc(call, masterPeer, new NetworkViewID_Hosted(heroView.ViewId));
                break;
            case "server_sendPlayerData":
            {
                var rich = OstrelHeroData.CreateDefault(PlayerClass.Mage, null);
                rich.Gold = ulong.MaxValue;
                SyncView(bren).Rpc(call, masterPeer, OstrelHeroData.GetBytesFromData(rich)!);
                break;
            }
        }
        hub.RunFor(1.0);

        var after = ayla.Heroes();
        Assert.True(after.TryGetValue(server, out var still) && still, "the server's hero was removed");
        Assert.True(Vector3.Distance(place, still!.Transform.Position) < 0.5f, "the server's hero was moved");
        Assert.Equal(xp, still.TemplateInstance!.XP);
        var brenAfter = OstrelHeroData.GetDataFromBytes(after[bren.Client.LocalActorNumber].GetPlayerDataAsBytes())!;
        Assert.Equal((brenBefore.Class, brenBefore.Gold), (brenAfter.Class, brenAfter.Gold));
        if (refused)
            Assert.True(ayla.Host.Logs.Contains("Remote call " + call + " from peer " + bren.Client.LocalActorNumber), "no refusal was logged");
        else
            Assert.Equal(PlayerClass.Archer, brenAfter.Class);
    }

    private static RealtimeView SyncView(OnlinePeer peer)
    {
        peer.Host.MakeCurrent();
        return GameManager.Instance!.GetComponent<NetworkView_Hosted>()!.NativeView;
    }
}
