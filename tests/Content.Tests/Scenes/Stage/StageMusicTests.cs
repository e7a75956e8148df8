using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Audio;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>The first stage's music: calm on the way, cross-faded to the battle tune among monsters, silent while the hero is dead.</summary>
public class StageMusicTests
{
    [Fact]
    public void Monsters_near_the_hero_cross_fade_to_the_battle_tune_and_death_mutes_both()
    {
        using var host = new TestHost(3);
        StageScene.Register(host, "Stage1");
        Assert.NotNull(host.Scenes.LoadNow("Stage1"));
        HubTestKit.WaitForPlay(host);
        var hero = (PlayerCharacter)OstrelGameManager.LocalPlayerCharacter!;
        var mixer = Component.FindObjectOfType<BattleMusicMixer>()!;
        AudioSource peace = mixer.peaceSource!, battle = mixer.battleSource!;
        Assert.Same(hero, mixer.detector!.MainCharacter);
        Assert.True(AudioClipReferenceKeeper.Ensure().Clips.Contains(mixer.battleClips[0]!), "the tunes are not kept loaded");

        // The first room's monsters come at the hero's spawn: the battle tune takes over from the calm one.
        hero.SetIgnoreDamage(true);
        Assert.True(host.StepUntil(() => mixer.InBattle, 600), "monsters around the hero did not start the battle music");
        host.StepSeconds(2f);
        Assert.True(battle.IsPlaying && !battle.IsPaused);
        Assert.Equal(0.45f, battle.Volume, 3);
        Assert.True(peace.IsPaused);
        Assert.Equal(0f, peace.Volume);

        // The room cleared, the calm tune comes back where it was paused.
        var near = new List<KH_Character>();
        Assert.True(host.StepUntil(() =>
        {
            near.Clear();
            KH_Character.GetAllCharactersInRadius(hero.Position, 40f, near);
            foreach (var foe in near)
            {
                if (!ReferenceEquals(foe, hero) && !foe.isDead)
                    foe.TakeDamage(new CharacterDamageInfo(100000f, System.Numerics.Vector3.Zero, null, hero, foe, true, null));
            }
            return !mixer.InBattle;
        }, 60 * 60), "the battle music did not end with the monsters");
        // Half-way through the fade both are heard, one rising and one falling.
        host.StepSeconds(0.75f);
        Assert.InRange(peace.Volume, 0.1f, 0.3f);
        Assert.InRange(battle.Volume, 0.05f, 0.35f);
        host.StepSeconds(1.5f);
        Assert.True(peace.IsPlaying && !peace.IsPaused);
        Assert.Equal(0.35f, peace.Volume, 3);
        Assert.True(battle.IsPaused);

        hero.SetIgnoreDamage(false);
        hero.TakeDamage(new CharacterDamageInfo(100000f, System.Numerics.Vector3.Zero, null, null, hero, true, null));
        host.Step(2);
        Assert.True(peace.Mute && battle.Mute);
    }
}
