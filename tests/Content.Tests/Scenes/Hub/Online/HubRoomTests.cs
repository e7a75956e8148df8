/*
 * Joins several games to one OnlineHub and compares what each of them sees of the others. The
 * games share one process, and statics such as GameManager.Instance and Input.System belong to the
 * host made current last, so a peer's host must be made current before they are read. Run steps
 * all live peers until a condition holds, and both it and the helpers here change the current
 * host. State that crosses the network is therefore awaited with Run, not read straight after the
 * action.
 */
using System.Diagnostics;
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Content.Tests.Scenes.Hub.Online;

/// <summary>
/// Whole games on one relay over loopback UDP, from the main menu's multiplayer list into the hub: they meet in one
/// room of four, see each other's heroes in their armour under name labels, walk and chat; a fifth gets a room of its
/// own, and a game that dies is gone for the others within 5 s.
/// </summary>
[Collection(OnlineHubCollection.kName)]
public class HubRoomTests
{
    [Fact]
    public void TwoGames_MeetInTheHub_SeeEachOthersHeroesInArmourWithLabels_WalkAndChatLiterally()
    {
        using var hub = new OnlineHub();
        var ayla = hub.Join("Ayla", PlayerClass.Knight);
        var bren = hub.Join("Bren", PlayerClass.Archer);
        hub.Run(() => ayla.Heroes().Count == 2 && bren.Heroes().Count == 2, "both heroes on both games");

        Assert.Equal(ayla.Client.RoomName, bren.Client.RoomName);
        var brenOnAyla = ayla.Heroes()[bren.Client.LocalActorNumber];
        Assert.Equal(PlayerClass.Archer, ClassOf(brenOnAyla));
        Assert.NotNull(brenOnAyla.ArmorSetPrefabInstance);
        Assert.Equal(PlayerClass.Knight, ClassOf(bren.Heroes()[ayla.Client.LocalActorNumber]));
        // Leaves time for a second entry of the same hero to show up, which the checks below would
        // catch.
        hub.RunFor(1);
        foreach (var peer in new[] { ayla, bren })
        {
            // The hub starts offline and enters its hero again once online: it stays in the match once.
            peer.Host.MakeCurrent();
            var inGame = GameManager.Instance!.PlayersInGame;
            Assert.Equal(inGame.Count, inGame.Distinct().Count());
            Assert.Single(inGame, p => p.itsMe);
            var seen = peer.Heroes();
            Assert.All(seen.Values, h => Assert.InRange(h.Transform.Position.Y, -0.5f, 0.5f));
            // Actor numbers follow the order of joining, from 1: Ayla is 1 and Bren 2.
            Assert.True(Vector3.Distance(seen[1].Transform.Position, seen[2].Transform.Position) > 1f, peer.Hero + " sees both heroes in one place");
        }
        hub.Run(() => HasLabelOver(ayla, "Bren") && HasLabelOver(bren, "Ayla"), "each hero's name label on the other's screen");

        // Measured on Ayla's copy of Bren's hero, so the walk counts only once it has crossed the
        // network.
        Vector3 start = brenOnAyla.Transform.Position;
        bren.Host.MakeCurrent();
        Input.System.Keyboard.SetKey(Key.W, true);
        hub.Run(() => Vector3.Distance(start, ayla.Heroes()[bren.Client.LocalActorNumber].Transform.Position) > 1f, "Bren's walk seen by Ayla");
        // The condition above reads Ayla's heroes and so leaves her host current; without this the
        // key would be released on her keyboard and Bren would walk on.
        bren.Host.MakeCurrent();
        Input.System.Keyboard.SetKey(Key.W, false);

        // A line sent before both chats are connected might not arrive, so the test waits for them
        // first.
        hub.Run(() => ChatOf(ayla).ChatProvider!.GetState() == OrvanChatState.Connected && ChatOf(bren).ChatProvider!.GetState() == OrvanChatState.Connected
            && ChatOf(ayla).ChatProvider!.ActiveChannel == ayla.Client.RoomName, "both chats on the room's channel");
        hub.RunFor(0.3);
        ayla.Host.MakeCurrent();
        Clicks.Click(ayla.Host, SceneObjects.Find<RectTransform>("Chat Field"));
        // The typed tags must reach Bren as plain characters, not as colour and size.
        Input.System.Keyboard.AddTypedText("<color=red>hi</color> <size=90>all");
        ayla.Host.Step(2);
        Clicks.Click(ayla.Host, SceneObjects.Find<RectTransform>("Send Button"));
        hub.Run(() => ChatOf(bren).ActiveMessages.Count > 0, "Ayla's line on Bren's chat");

        var line = ChatOf(bren).ActiveMessages[0];
        // Takes out the markup the chat itself put around the line. Tags typed by Ayla must
        // survive this, which shows that they were made literal.
        string shown = RichText.StripTags(line.messageText!.text);
        Assert.Equal(ChatOf(ayla).ChatProvider!.UserID, line.PlayerName);
        Assert.EndsWith(": <color=red>hi</color> <size=90>all", shown);
        Assert.Equal(string.Empty, ChatOf(ayla).inputField!.Text);
    }

    [Fact]
    public void FourGames_ShareOneRoom_AndAFifthGetsARoomOfItsOwn()
    {
        using var hub = new OnlineHub();
        var classes = new[] { PlayerClass.Knight, PlayerClass.Dualist, PlayerClass.Archer, PlayerClass.Mage };
        // ToList makes the joins happen once and in order; a lazy query would boot new games each
        // time it is read.
        var four = classes.Select((c, i) => hub.Join("Hero" + i, c)).ToList();
        hub.Run(() => four.All(p => p.Heroes().Count == 4), "four heroes on every game");
        Assert.Single(four.Select(p => p.Client.RoomName).Distinct());

        var fifth = hub.Join("Fifth", PlayerClass.Knight);
        // Gives a hero that leaked between the rooms time to appear before the counts are checked.
        hub.RunFor(0.5);

        Assert.NotEqual(four[0].Client.RoomName, fifth.Client.RoomName);
        Assert.Single(fifth.Client.Players);
        Assert.Single(fifth.Heroes());
        Assert.All(four, p => Assert.Equal(4, p.Heroes().Count));
    }

    [Theory]
    // A client's game dies.
    [InlineData(false)]
    // The room's host dies: the other game takes the room over and keeps its own hero.
    [InlineData(true)]
    public void AGameThatDies_IsGoneForTheOthersWithinFiveSeconds(bool hostDies)
    {
        using var hub = new OnlineHub();
        // Ayla joins first and so hosts the room. Only the game that is to die is made killable,
        // as Kill asserts that it was.
        var ayla = hub.Join("Ayla", PlayerClass.Knight, killable: hostDies);
        var bren = hub.Join("Bren", PlayerClass.Mage, killable: !hostDies);
        hub.Run(() => ayla.Heroes().Count == 2 && bren.Heroes().Count == 2, "both heroes on both games");
        var (dies, stays) = hostDies ? (ayla, bren) : (bren, ayla);

        // Started before the kill, so the time covers the relay noticing the silence and the other
        // game removing the hero.
        var watch = Stopwatch.StartNew();
        dies.Kill();
        hub.Run(() => stays.Heroes().Count == 1 && stays.Client.Players.Count == 1, dies.Hero + " to be gone");

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"gone after {watch.Elapsed.TotalSeconds:0.0} s");
        // A count of one does not say whose hero is left; it must be the survivor's own.
        Assert.True(stays.Heroes().ContainsKey(stays.Client.LocalActorNumber));
        stays.Host.MakeCurrent();
        Assert.Single(GameManager.Instance!.PlayersInGame);
        Assert.False(HasLabelOver(stays, dies.Hero));
    }

    /// <summary>
    /// Reads the class from the hero's serialized player data, the data this game holds for that
    /// hero.
    /// </summary>
    private static PlayerClass ClassOf(PlayerCharacter hero)
        => OstrelHeroData.GetDataFromBytes(hero.GetPlayerDataAsBytes())!.Class;

    /// <summary>
    /// Leaves this peer's host current, so a condition may ask for two peers' chats in turn and get
    /// each one's own.
    /// </summary>
    private static ChatUI ChatOf(OnlinePeer peer)
    {
        peer.Host.MakeCurrent();
        return Component.FindObjectOfType<ChatUI>()!;
    }

    /// <summary>
    /// Only an active label with exactly this text counts; one that is hidden is taken as gone.
    /// </summary>
    private static bool HasLabelOver(OnlinePeer peer, string login)
    {
        peer.Host.MakeCurrent();
        return Component.FindObjectsOfType<FloatingTextLabelUI>().Any(l => l.GameObject.ActiveInHierarchy && l.Text == login);
    }
}

/// <summary>The online hub's tests run one at a time: each starts a relay and several whole games.</summary>
[CollectionDefinition(kName, DisableParallelization = true)]
public sealed class OnlineHubCollection
{
    /// <summary>
    /// Test classes that name this collection run one after another, never side by side.
    /// </summary>
    public const string kName = "Online hub";
}
