/*
 * Follows timed boosts through starting, running out, saving and resuming, and checks each time
 * that the character's stat has its modifier exactly while the boost runs. A boost is tied to a
 * character and a SerializableData: the rate is set, Start applies it, Update is given the current
 * time, and SerializeElapsedTime writes the progress. Continue picks a stored boost up again on
 * another character. The times passed in are plain numbers on a made-up clock, so no test has to
 * wait for a boost to end.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters.Character;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

public class BoostTimerTests
{
    /// <summary>
    /// Builds a new rig and template on each call, so a modifier on one hero cannot show up on
    /// another. The template handed out is the character's own instance, the one whose stats the
    /// boosts change.
    /// </summary>
    private static KH_Character Hero(out OstrelPlayerCharacterTemplate template)
    {
        var character = CharacterKit.Spawn("Hero", System.Numerics.Vector3.Zero, new HeroRig().Asset(), withMover: false);
        template = (OstrelPlayerCharacterTemplate)character.TemplateInstance!;
        return character;
    }

    [Fact]
    public void APotionSavedAfterAThird_ContinuesWithTheRestAtItsRate()
    {
        using var host = new TestHost();
        var character = Hero(out var template);
        var data = new SerializableData();
        float baseDamage = template.DamageCharacteristic.Value;
        var boost = new DamageBoostTimer(character, data);
        boost.SetRate(1.5f);
        boost.Start(600f, 0f);
        Assert.Equal(baseDamage * 1.5f, template.DamageCharacteristic.Value, 3);
        // Update takes the time on the clock, not the time since the last call: 200 means 200 s
        // after the start at 0.
        boost.Update(200f);
        // Progress reaches the data only through this call, so it has to come before the copy is
        // made.
        boost.SerializeElapsedTime();

        var saved = data.MakeCopy();
        var later = Hero(out var laterTemplate);
        var resumed = new DamageBoostTimer(later, saved);
        // 200 of 600 s are used up, so 400 remain, and a boost resumed at 1000 ends at 1400. The
        // gap between saving and resuming does not count.
        resumed.Continue(1000f);

        Assert.False(resumed.IsStopped);
        Assert.Equal(1.5f, resumed.CurrentRate);
        Assert.Equal(1f / 3f, resumed.NormalizedTime, 4);
        Assert.Equal(baseDamage * 1.5f, laterTemplate.DamageCharacteristic.Value, 3);
        resumed.Update(1399f);
        Assert.False(resumed.IsStopped);
        resumed.Update(1400f);
        Assert.True(resumed.IsStopped);
        Assert.Equal(baseDamage, laterTemplate.DamageCharacteristic.Value, 3);
        // A boost that has ended removes its keys, so a later Continue finds nothing to resume.
        Assert.False(saved.HasFloat("DAMAGE_BOOST_TIME"));
        Assert.False(saved.HasFloat("DAMAGE_BOOST_ELAPSED_TIME"));
        Assert.False(saved.HasFloat("DAMAGE_BOOST_RATE"));
    }

    [Fact]
    public void ASecondPotion_RestartsWithItsOwnDurationAndRate()
    {
        using var host = new TestHost();
        var character = Hero(out var template);
        float speed = template.AttackSpeedCharacteristic.Value;
        var boost = new AttackSpeedBoostTimer(character, new SerializableData());
        boost.SetRate(1.2f);
        boost.Start(60f, 0f);
        boost.Update(50f);

        boost.SetRate(2f);
        // The new run counts from 50 and lasts 30, so it ends at 80. Neither the old end at 60 nor
        // the unused 10 s of the first potion plays a part.
        boost.Start(30f, 50f);

        Assert.Equal(speed * 2f, template.AttackSpeedCharacteristic.Value, 3);
        // The second modifier replaces the first; stacked, they would give 1.2 * 2 = 2.4 times the
        // speed instead of 2.
        Assert.Single(template.AttackSpeedCharacteristic.Modificators, m => m is AttackSpeedModificator);
        boost.Update(79f);
        Assert.False(boost.IsStopped);
        boost.Update(80f);
        Assert.True(boost.IsStopped);
        Assert.Equal(speed, template.AttackSpeedCharacteristic.Value, 3);
    }

    [Fact]
    public void WithoutAStoredTimer_ContinueLeavesTheBoostStopped()
    {
        using var host = new TestHost();
        var character = Hero(out var template);
        var boost = new SpeedBoostTimer(character, new SerializableData());
        Assert.True(boost.IsStopped);
        Assert.Equal(0f, boost.NormalizedTime);
        boost.Continue(10f);
        Assert.True(boost.IsStopped);
        Assert.DoesNotContain(template.WalkingSpeedCharacteristic.Modificators, m => m is SpeedModificator);
    }

    [Fact]
    public void AStoredBoostThatRanOut_TakesItsModifierOffAgain()
    {
        using var host = new TestHost();
        var character = Hero(out var template);
        float defence = template.DefenceCharacteristic.Value;
        var data = new SerializableData();
        data.SetFloat("DEFENCE_BOOST_TIME", 100f);
        // The elapsed time equals the full duration, so nothing is left to run. If the rate of 3
        // stayed on the stat, the defence check below would catch it.
        data.SetFloat("DEFENCE_BOOST_ELAPSED_TIME", 100f);
        data.SetFloat("DEFENCE_BOOST_RATE", 3f);
        var boost = new DefenceBoostTimer(character, data);

        boost.Continue(5f);

        Assert.True(boost.IsStopped);
        Assert.Equal(defence, template.DefenceCharacteristic.Value, 3);
        // A stored boost with no time left is reported as an error, unlike a missing one, which is
        // simply left stopped.
        Assert.True(host.Logs.Contains("Failed to start timer for DEFENCE_BOOST", LogLevel.Error));
        Assert.False(data.HasFloat("DEFENCE_BOOST_TIME"));
        Assert.False(data.HasFloat("DEFENCE_BOOST_RATE"));
    }

    [Fact]
    public void XpBoost_KeepsItsBookAcrossASave_AndSurvivesAnUnreadableMode()
    {
        using var host = new TestHost();
        var character = Hero(out var template);
        var data = new SerializableData();
        var boost = new XpBoostTimer(character, data);
        boost.SetSettings(true, 77);
        boost.SetRate(2f);
        boost.Start(100f, 0f);
        // The mode is stored as text under XPBOOST_, while the timer and rate keys begin with
        // XP_BOOST_.
        Assert.Equal("True", data.GetString("XPBOOST_GOLD_MODE"));
        Assert.Equal(2f, template.XpRateCharacteristic.Value, 3);

        var resumed = new XpBoostTimer(Hero(out _), data.MakeCopy());
        resumed.Continue(0f);
        Assert.True(resumed.IsGoldMode);
        Assert.Equal(77, resumed.SourceItemId);
        Assert.True(resumed.HasSourceItem);

        var broken = data.MakeCopy();
        // Text that is no boolean must cost only the mode: it falls back to false and is logged,
        // and the boost itself goes on.
        broken.SetString("XPBOOST_GOLD_MODE", "maybe");
        // Without the stored id the boost counts as having no source item.
        broken.DeleteInt("XPBOOST_ITEM_ID");
        var odd = new XpBoostTimer(Hero(out _), broken);
        odd.Continue(0f);
        Assert.False(odd.IsGoldMode);
        Assert.False(odd.HasSourceItem);
        Assert.False(odd.IsStopped);
        Assert.True(host.Logs.Contains("Failed to parse", LogLevel.Error));
    }

    [Fact]
    public void RemoveBoostFromData_DeletesRateAndTimer()
    {
        using var host = new TestHost();
        var data = new SerializableData();
        var boost = new XpBoostTimer(Hero(out _), data);
        boost.Start(10f, 0f);
        boost.SerializeElapsedTime();

        XpBoostTimer.RemoveBoostFromData(data);

        Assert.False(SerializableGameTimer.TimerWasStarted(XpBoostTimer.prefix_key, data));
        Assert.False(data.HasFloat("XP_BOOST_ELAPSED_TIME"));
        Assert.False(data.HasFloat("XP_BOOST_RATE"));
        // The removal covers the rate and timer keys, so the mode, under its other prefix, stays
        // behind. It is there although SetSettings was not called.
        Assert.True(data.HasString("XPBOOST_GOLD_MODE"));
    }

    [Fact]
    public void WhenTheCharacterGoes_ARunningBoostStaysInTheData()
    {
        using var host = new TestHost();
        var character = Hero(out _);
        var data = new SerializableData();
        var boost = new DamageBoostTimer(character, data);
        boost.Start(5f, 0f);
        boost.Update(4f);
        boost.SerializeElapsedTime();

        EngineObject.Destroy(character.GameObject);
        // Runs a frame after the destroy call, so that whatever the character's going sets off has
        // happened before the data is read.
        host.Step(1f / 60f);

        // Going away is not the same as running out: an ended boost would have deleted these keys,
        // and 4 of 5 s must still be there to resume.
        Assert.Equal((5f, 4f), (data.GetFloat("DAMAGE_BOOST_TIME"), data.GetFloat("DAMAGE_BOOST_ELAPSED_TIME")));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
