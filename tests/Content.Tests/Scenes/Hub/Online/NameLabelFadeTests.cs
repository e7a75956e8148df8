using System.Numerics;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Tests.Scenes.Stage;
using Ostrel.Platform;

namespace Ostrel.Content.Tests.Scenes.Hub.Online;

/// <summary>Another player's name label fades out while that hero fades against the local one, and comes back after.</summary>
[Collection(OnlineHubCollection.kName)]
public class NameLabelFadeTests
{
    /// <summary>
    /// Ayla walks into Bren's hero by keys and keeps pushing: on her screen Bren turns see-through and his label
    /// with it; she walks off and both come back. Bren stands still, so his hero on her screen stays where it is
    /// whatever the frames cost, and her walk is stepped a frame at a time.
    /// </summary>
    [Fact]
    public void The_name_label_fades_with_the_other_hero_walked_into_and_returns_when_they_part()
    {
        using var hub = new OnlineHub();
        var ayla = hub.Join("Ayla", PlayerClass.Knight);
        var bren = hub.Join("Bren", PlayerClass.Archer);
        hub.Run(() => ayla.Heroes().Count == 2 && bren.Heroes().Count == 2, "both heroes on both games");
        const string name = "Bren";
        hub.Run(() => Label(ayla, name) != null, "Bren's name label on Ayla's screen");
        Assert.Equal(1f, Label(ayla, name)!.Color.A);

        var brenOnAyla = ayla.Heroes()[bren.Client.LocalActorNumber];
        var fade = brenOnAyla.GetComponent<PlayerFadeBehaviour>()!;
        var aylaHero = ayla.Heroes()[ayla.Client.LocalActorNumber];
        var start = aylaHero.Position;
        ayla.Host.MakeCurrent();
        var walk = new HeroWalk(ayla.Host, gamepad: false);
        try
        {
            hub.Run(() =>
            {
                ayla.Host.MakeCurrent();
                walk.Toward(brenOnAyla.Position);
                return fade.IsFading && Label(ayla, name)!.Color.A <= 0f;
            }, "Bren and his label faded out against Ayla");
            // They stand side by side on the ground: neither climbed the other.
            Assert.InRange(aylaHero.Position.Y, -0.5f, 0.5f);
            Assert.InRange(brenOnAyla.Position.Y, -0.5f, 0.5f);

            var away = start + (start - brenOnAyla.Position);
            hub.Run(() =>
            {
                ayla.Host.MakeCurrent();
                walk.Toward(away);
                return !fade.IsFading && Label(ayla, name)!.Color.A >= 1f;
            }, "Bren and his label back once Ayla walked off");
        }
        finally
        {
            ayla.Host.MakeCurrent();
            walk.Release();
        }
        Assert.True(Vector3.Distance(aylaHero.Position, brenOnAyla.Position) > 1f);
    }

    private static FloatingTextLabelUI? Label(OnlinePeer peer, string name)
    {
        peer.Host.MakeCurrent();
        return Component.FindObjectsOfType<FloatingTextLabelUI>().FirstOrDefault(l => l.GameObject.ActiveInHierarchy && l.Text == name);
    }
}
