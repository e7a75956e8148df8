/*
 * Checks two HUD widgets: the low health glow and the wave alert. The glow is tested first as a
 * plain formula and then on a live hero whose hit points are set between steps. The alert is
 * driven by invoking the spawner's wave event by hand, so no real wave runs.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.UI.InGame.Hud;

public class StatusWidgetTests
{
    /// <summary>
    /// Alpha is 1 - share / 0.3, held between 0 and 1. A share of 0.15 gives 0.5, 0.35 is cut to 0
    /// and -0.1 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.15f, 0.5f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0.35f, 0f)]
    [InlineData(-0.1f, 1f)]
    public void Low_health_alpha_rises_below_thirty_percent(float share, float alpha)
        => Assert.Equal(alpha, LowHealthUI.AlphaFor(share, 0.3f), 4);

    [Fact]
    public void Low_health_overlay_follows_the_heros_health_in_steps_of_a_tenth()
    {
        using var host = new TestHost();
        var template = ScriptableObject.CreateInstance<KH_CharacterTemplate>();
        template.HitPointsCharacteristic.AuthoredBaseValue = 100f;
        // Without regeneration the hit points stay as set while the host steps, and with a maximum
        // of 100 they read as percent.
        template.HitPointsRegenerationSpeedCharacteristic.AuthoredBaseValue = 0f;
        var heroObject = new GameObject("Hero");
        heroObject.SetActive(false);
        var hero = heroObject.AddComponent<KH_Character>();
        hero.SetCharacterTemplate(template);
        heroObject.SetActive(true);
        var player = Player.Create("Low Health Hero", false)!;
        player.PlayerObject = heroObject;
        var canvas = Canvas.Create("HUD");
        var overlay = canvas.GameObject.AddComponent<LowHealthUI>();
        var glow = RectTransform.Create("Glow", canvas.Transform).GameObject.AddComponent<Image>();
        overlay.canvasRenderers = [glow];
        overlay.SetPlayerOwner(player);
        var health = hero.TemplateInstance!;
        host.Step(2);

        health.ActualHitPoints = 15f;
        host.Step(2);
        Assert.Equal(0.5f, glow.Color.A, 3);
        health.ActualHitPoints = 35f;
        host.Step(2);
        Assert.Equal(0f, glow.Color.A, 3);
        // 1 - 0.2 / 0.3 = 1/3, more than a tenth away from the 0 shown before, so it is written.
        health.ActualHitPoints = 20f;
        host.Step(2);
        float at20 = glow.Color.A;
        Assert.Equal(1f / 3f, at20, 3);
        // 19 % would be 0.367: less than a tenth away, so nothing is written.
        health.ActualHitPoints = 19f;
        host.Step(2);
        // Compared without a tolerance: the colour must be the very value left from 20 hit points.
        Assert.Equal(at20, glow.Color.A);
        // Disabling clears the glow at once, with no step in between.
        overlay.Enabled = false;
        Assert.Equal(0f, glow.Color.A);
    }

    [Fact]
    public void Wave_alert_names_the_wave_from_one_and_goes_after_its_time()
    {
        using var host = new TestHost();
        var spawner = new GameObject("Waves").AddComponent<WaveSpawner>();
        // Keeps the spawner from starting waves itself, so the alert reacts only to the invokes
        // below.
        spawner.RunOnStart = false;
        var canvas = Canvas.Create("HUD");
        // Inactive until the alert has its label, messages and time.
        canvas.GameObject.SetActive(false);
        var label = RectTransform.Create("Wave Alert", canvas.Transform).GameObject.AddComponent<Label>();
        var alert = canvas.GameObject.AddComponent<WaveSpawnerUI>();
        alert.alertText = label;
        alert.waveStartFirstMessage = Text("First wave {0}");
        alert.waveStartMessage = Text("Wave {0}");
        alert.alertMessageTime = 2f;
        canvas.GameObject.SetActive(true);
        host.Step(1);
        Assert.False(label.GameObject.ActiveSelf);

        // The event carries an index from zero and the text shows index + 1. Index 0 also picks
        // the first-wave message.
        spawner.OnWaveStarted.Invoke(0);
        Assert.Equal("First wave 1", label.Text);
        Assert.True(label.GameObject.ActiveSelf);
        // Just past the alert time of 2 s.
        host.StepSeconds(2.1f);
        Assert.False(label.GameObject.ActiveSelf);

        spawner.OnWaveStarted.Invoke(4);
        Assert.Equal("Wave 5", label.Text);
        alert.Enabled = false;
        // A disabled alert does not listen; otherwise the label would now read Wave 7.
        spawner.OnWaveStarted.Invoke(6);
        Assert.Equal("Wave 5", label.Text);
    }

    private static LocalizedStringAsset Text(string text)
    {
        var asset = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        asset.Text = text;
        return asset;
    }
}
