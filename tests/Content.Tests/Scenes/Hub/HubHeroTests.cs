/*
 * Checks what the hub allows its hero to do and when lobby multiplayer may start. The first test
 * sends keys through a stepped TestHost, then damages the hero directly and compares position,
 * health and ability flags. The second sets two static switches before loading the scene and looks
 * for the start message in the log.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Hub;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The hub's figure is the selected hero: it walks, but it neither fights nor can be hurt there.</summary>
public class HubHeroTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static TestHost Load()
    {
        var host = new TestHost();
        host.AddSystem(new InputUiBridge());
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HubScene.kName));
        HubTestKit.WaitForPlay(host);
        return host;
    }

    [Fact]
    public void TheHero_WalksByKeys_ButCannotStrikeOrBeHurt()
    {
        using var host = Load();
        var hero = Assert.IsType<PlayerCharacter>(OstrelGameManager.LocalPlayerCharacter);
        Vector3 start = hero.Transform.Position;

        Input.System.Keyboard.SetKey(Key.W, true);
        host.Step(40);
        Input.System.Keyboard.SetKey(Key.W, false);
        Input.System.Keyboard.SetKey(Key.Space, true);
        host.Step(10);
        Input.System.Keyboard.SetKey(Key.Space, false);
        host.Step(2);
        // Health is read just before the 500-point hit, so the later equality shows that the hit
        // took nothing.
        float health = hero.ActualHealth;
        hero.TakeDamage(new CharacterDamageInfo(500f, Vector3.Zero, null, null, hero, true, null));
        host.Step(2);

        Assert.True(Vector3.Distance(start, hero.Transform.Position) > 1f, "the hero did not walk");
        Assert.False(hero.IsAttacking);
        Assert.Equal(health, hero.ActualHealth);
        Assert.False(hero.CanBeAttacked.ModifiedValue);
        Assert.False(hero.CanUseSkillds.ModifiedValue);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void LobbyMultiplayer_StartsOnlyWithTheSettingAndConsent(bool allowed, bool consent, bool starts)
    {
        var host = new TestHost();
        using var _ = host;
        // Both switches are set before LoadNow so that they hold while the scene starts, which is
        // why this test does not use Load. Either one being false keeps multiplayer off.
        AppSettings.AllowMultiplayerInLobby = allowed;
        Privacy.CanCollectData = consent;
        host.AddSystem(new InputUiBridge());
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HubScene.kName));
        HubTestKit.WaitForPlay(host);

        Assert.Equal(starts, host.Logs.Entries.Any(e => e.Message == "Starting lobby multiplayer"));
    }
}
