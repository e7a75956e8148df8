/*
 * Checks the life cycle of a skill, the damage record, the registry of surface types and the
 * handler that relays damage to listeners. The skill tests pair counters in overridden hooks with
 * counters on public events, so a hook and its event can be compared after each call. The surface
 * and damage tests look objects up again through the shared registry and event lists, which shows
 * what is registered and when it leaves.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Characters;

public class SkillAndHitRecordTests
{
    /// <summary>
    /// Counts calls to the start and stop hooks, and Complete lets a test trigger the inherited
    /// Finish directly.
    /// </summary>
    private sealed class CountingSkill : Skill
    {
        public int Started;
        public int Stopped;

        public void Complete() => Finish();

        protected override void OnStarted() => Started++;

        protected override void OnStopped() => Stopped++;
    }

    [Fact]
    public void Skill_StartsOnce_StopsWithoutFinishing_AndFinishesEvenWhenIdle()
    {
        using var host = new TestHost();
        var skill = ScriptableObject.CreateInstance<CountingSkill>();
        int started = 0, finished = 0;
        skill.OnStartedEvent += _ => started++;
        skill.OnFinishedEvent += _ => finished++;

        skill.Start();
        // A start while the skill is already performing has no effect, so both the hook and the
        // event stay at one.
        skill.Start();
        Assert.Equal((1, 1), (skill.Started, started));
        Assert.True(skill.IsPerforming);

        skill.Stop();
        Assert.False(skill.Finished);
        Assert.Equal(1, skill.Stopped);

        // Finishing a skill that has already stopped still sets Finished and raises the event, but
        // does not run the stop hook again, so Stopped stays at 1.
        skill.Complete();
        Assert.True(skill.Finished);
        Assert.Equal(1, skill.Stopped);
        Assert.Equal(1, finished);

        skill.Start();
        Assert.False(skill.Finished);
        // Resetting a running skill goes through the stop hook, which takes Stopped from 1 to 2.
        skill.ResetSkill();
        Assert.False(skill.IsPerforming);
        Assert.Equal(2, skill.Stopped);
    }

    [Fact]
    public void Skill_StartListenerFailure_IsLogged_AndTheStartStands()
    {
        using var host = new TestHost();
        var skill = ScriptableObject.CreateInstance<CountingSkill>();
        skill.Name = "Whirl";
        // The exception must not leave Start: it is logged, and the skill keeps performing.
        skill.OnStartedEvent += _ => throw new InvalidOperationException("boom");
        skill.Start();
        Assert.True(skill.IsPerforming);
        Assert.True(host.Logs.Count(LogLevel.Error) > 0);
        Assert.Equal("Whirl", skill.LocalizedName);
        Assert.True(skill.Validate());
    }

    [Fact]
    public void DamageRecord_KeepsItsUnmodifiedDamage()
    {
        var info = new DamageInfoBase(12f, Vector3.UnitX, null, null);
        Assert.Equal((12f, 12f), (info.UnmodifiedDamage, info.Damage));
        info.Damage = 3f;
        Assert.Equal(12f, info.UnmodifiedDamage);
    }

    [Fact]
    public void SurfaceTypes_AreRegisteredOncePerExactName()
    {
        using var host = new TestHost();
        var stone = SurfaceTypeBase.GetOrCreate("Stone");
        Assert.Same(stone, SurfaceTypeBase.GetOrCreate("Stone"));
        Assert.NotSame(stone, SurfaceTypeBase.GetOrCreate("stone"));
        Assert.Same(SurfaceTypeBase.Default, SurfaceTypeBase.GetOrCreate("Default"));
        Assert.Same(SurfaceTypeBase.None, SurfaceTypeBase.GetOrCreate("None"));

        // Renaming a surface does not change the key it was registered under, so "Stone" still
        // finds it and "Granite" creates another one.
        stone.SurfaceName = "Granite";
        Assert.Same(stone, SurfaceTypeBase.GetOrCreate("Stone"));
        Assert.NotSame(stone, SurfaceTypeBase.GetOrCreate("Granite"));
    }

    [Fact]
    public void DamageEventHandler_RegistersItsSurface_AndRelaysDamageWhileJoined()
    {
        using var host = new TestHost();
        var go = new GameObject("Barrel");
        // The object is inactive while it is put together, so the handler has its surface name
        // before it is first activated.
        go.SetActive(false);
        var handler = go.AddComponent<DamageEventHandler>();
        handler.surface = "Wood";
        go.AddComponent<HitEventHandler>();
        go.SetActive(true);

        Assert.Equal("Wood", handler.GetSurfaceType()!.SurfaceName);
        Assert.Same(handler.GetSurfaceType(), SurfaceTypeBase.GetOrCreate("Wood"));
        var taken = new List<IDamageInfo>();
        handler.OnDamageTaken.AddListener(taken.Add);
        var hit = new DamageInfoBase(5f, Vector3.Zero, null, null);
        int joined = 0;
        // The counter shows that exactly one receiver has joined, although the object also carries
        // a HitEventHandler.
        Event<IDamageReceiver>.Execute(r => { joined++; r.TakeDamage(hit); });
        Assert.Equal([hit], taken);
        Assert.Equal(1, joined);
        Assert.Equal(1, Event<IHittable>.Count);

        // Disabling the component is enough to take it off the receiver list; the object itself
        // stays active.
        handler.Enabled = false;
        Assert.Equal(0, Event<IDamageReceiver>.Count);
    }
}
