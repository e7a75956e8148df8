/*
 * Checks how PlayRandomSound plays sound groups and single clips through a shared pool of audio
 * sources. A test builds a TestHost, sets up a group or clip, starts a sound and then reads the
 * AudioSystem's voices, which show the source, clip and position in use. The pool is reached
 * through static members, so the tests that count its sources first fill it with InitAudioPool or
 * a scene load. Sounds started in a row overlap until the host is stepped, and their sources
 * return to the pool once the steps have run past the clip's end.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Game.Tests.Input;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Audio;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Sound;

public class SoundGroupTests
{
    /// <summary>
    /// The default of 0.1 s is shorter than the 0.2 s that tests step, so a tone has ended by the
    /// time they look for returned sources.
    /// </summary>
    private static AudioClip Tone(string name = "tone", float seconds = 0.1f) => AudioClip.CreateTone(name, 440f, seconds)!;

    /// <summary>
    /// A null source counts the unfinished voices of the whole host; otherwise only the voices on
    /// that source count.
    /// </summary>
    private static int VoicesOf(TestHost host, AudioSource? source = null)
        => host.GetOrAddSystem<AudioSystem>().Voices.Count(v => !v.IsFinished && (source == null || v.Source == source));

    public sealed class PoolProbe : Behaviour
    {
        /// <summary>
        /// Stays null unless Awake runs, and Assert.False rejects null, so a probe that was not
        /// woken cannot pass.
        /// </summary>
        public bool? PoolInAwake;
        /// <summary>
        /// Remains -1 if Start has not run or found no pool, which keeps both cases apart from the
        /// 0 of an empty pool.
        /// </summary>
        public int PoolCountInStart = -1;

        protected override void Awake() => PoolInAwake = PlayRandomSound.AudioPool != null;

        protected override void Start() => PoolCountInStart = PlayRandomSound.AudioPool?.Count ?? -1;
    }

    [Fact]
    public void Pool_IsMadeOnceAfterTheFirstSceneAwakesAndBeforeItStarts()
    {
        using var host = new TestHost();
        PlayRandomSound.RegisterLoadHook();
        // Registering twice must still give one pool, which the single log entry below proves.
        PlayRandomSound.RegisterLoadHook();
        PoolProbe? probe = null;
        host.Scenes.Register("First", _ => probe = new GameObject("Probe").AddComponent<PoolProbe>());
        host.Scenes.Register("Second", _ => { });
        SceneManager.LoadScene("First");
        host.Step(2);
        SceneManager.LoadScene("Second");
        host.Step(2);

        Assert.False(probe!.PoolInAwake);
        Assert.Equal(PlayRandomSound.PooledSourceCount, probe.PoolCountInStart);
        Assert.Single(host.Logs.Entries, e => e.Message == "Initializing PlayRandomSound audio pool");
        // The pooled objects survived the second load.
        Assert.Equal(PlayRandomSound.PooledSourceCount, PlayRandomSound.AudioPool!.Count);
        // The count alone would not show that the entries are usable, so At(0) to At(29) must also
        // convert to true.
        Assert.All(Enumerable.Range(0, 30), i => Assert.True(PlayRandomSound.AudioPool.At(i)!));
    }

    [Fact]
    public void ThirtyOneSoundsAtOnce_MakeOneMoreSource_AndAllComeBack()
    {
        using var host = new TestHost();
        PlayRandomSound.InitAudioPool();
        var group = new SoundGroup { name = "Hit", clips = [Tone()] };
        // No step runs between the plays, so no tone can end and hand its source back for the next
        // one.
        for (int i = 0; i < 31; i++)
            PlayRandomSound.PlaySoundGroup(group, new Vector3(i, 0, 0));
        // Count covers idle sources only: 0 while 31 sounds play, then 31 when they have ended,
        // the extra source included.
        Assert.Equal(0, PlayRandomSound.AudioPool!.Count);
        Assert.Equal(31, VoicesOf(host));

        host.StepSeconds(0.2f);

        Assert.Equal(31, PlayRandomSound.AudioPool.Count);
        Assert.All(Enumerable.Range(0, 31), i =>
        {
            // A returned source must be reset for its next use: disabled, without a clip and under
            // the pooled name. Index 30 is the one made on demand.
            var source = PlayRandomSound.AudioPool.At(i)!;
            Assert.False(source.Enabled);
            Assert.Null(source.Clip);
            Assert.Equal(PlayRandomSound.kPooledObjectName, source.GameObject.Name);
        });
    }

    [Fact]
    public void PooledPlay_DrawsVolumeAndPitchInRange_AtThePosition()
    {
        using var host = new TestHost();
        // The two ranges are narrow, do not overlap and leave out 1, so swapped or ignored
        // settings would fall outside them.
        var group = new SoundGroup { name = "Hit", clips = [Tone()], minVolume = 0.2f, maxVolume = 0.3f, minPitch = 1.5f, maxPitch = 1.6f, spatializeBlend = 0.25f };
        var at = new Vector3(3, 4, 5);
        PlayRandomSound.PlaySoundGroup(group, at);
        var voice = host.GetOrAddSystem<AudioSystem>().Voices.Single(v => !v.IsFinished);
        var source = voice.Source!;
        Assert.InRange(source.Volume, 0.2f, 0.3f);
        Assert.InRange(source.Pitch, 1.5f, 1.6f);
        Assert.Equal(0.25f, source.SpatialBlend);
        Assert.Equal(at, source.Transform.Position);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void GroupWithOwnSource_PlaysThroughIt_AndTakesNothingFromThePool(bool sourceEnabled, int expectedVoices)
    {
        using var host = new TestHost();
        PlayRandomSound.InitAudioPool();
        var own = new GameObject("Own").AddComponent<AudioSource>();
        own.Enabled = sourceEnabled;
        var group = new SoundGroup { name = "Step", clips = [Tone()], source = own };
        PlayRandomSound.PlaySoundGroup(group, new Vector3(1, 2, 3));

        // A disabled source is still moved to the position but gives no voice. The host-wide count
        // below must match this one, which rules out a fallback to another source.
        Assert.Equal(expectedVoices, VoicesOf(host, own));
        Assert.Equal(new Vector3(1, 2, 3), own.Transform.Position);
        Assert.Equal(PlayRandomSound.PooledSourceCount, PlayRandomSound.AudioPool!.Count);
        Assert.Equal(expectedVoices, VoicesOf(host));
    }

    [Fact]
    public void GroupWithAnEmptyClip_LogsAndTakesNoSource()
    {
        using var host = new TestHost();
        PlayRandomSound.InitAudioPool();
        // The array has one entry and that entry is null, which is a different case from an empty
        // array.
        PlayRandomSound.PlaySoundGroup(new SoundGroup { name = "Broken", clips = [null] }, Vector3.Zero);
        Assert.True(host.Logs.Contains("Clip is null for group Broken", LogLevel.Error));
        Assert.Equal(PlayRandomSound.PooledSourceCount, PlayRandomSound.AudioPool!.Count);
    }

    [Fact]
    public void PlayRandom_FindsTheGroupByExactName_AndIgnoresUnknownNames()
    {
        using var host = new TestHost();
        var player = new GameObject("Player").AddComponent<PlayRandomSound>();
        player.Transform.Position = new Vector3(7, 0, 0);
        player.groups = [new SoundGroup { name = "Jump", clips = [Tone()] }];
        host.Step(1);
        // Taken after a first step, so that messages from starting up do not count against the
        // lookups.
        int logsBefore = host.Logs.Entries.Count;

        // Differs from the group's name by case alone, so a lookup that ignored case would play a
        // voice here.
        player.PlayRandom("jump");
        player.PlayRandom("Nothing");
        Assert.Equal(0, VoicesOf(host));
        Assert.Equal(logsBefore, host.Logs.Entries.Count);

        player.PlayRandom("Jump");
        var voice = host.GetOrAddSystem<AudioSystem>().Voices.Single(v => !v.IsFinished);
        Assert.Equal(new Vector3(7, 0, 0), voice.Source!.Transform.Position);
    }

    [Fact]
    public void ContentSoundGroups_LoadTheirClipsAndPlay()
    {
        using var host = new TestHost(contentRoot: RepoContentFolder.Root);
        var set = Assets.Load<SoundGroupSet>("UISounds")!;
        var click = set.Find("Click")!;
        PlayRandomSound.PlaySoundGroup(click, Vector3.Zero);
        var voice = host.GetOrAddSystem<AudioSystem>().Voices.Single(v => !v.IsFinished);
        Assert.Equal("click", voice.Clip.Name);
        Assert.Equal(0f, voice.Source!.SpatialBlend);
        // Looks at the whole log since the host was made, so a warning while loading the set or
        // its clips fails the test too.
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void PlayAudioClip3D_PlaysFullySpatialAndReturnsTheSource()
    {
        using var host = new TestHost();
        PlayRandomSound.InitAudioPool();
        PlayRandomSound.PlayAudioClip3D(Tone(), new Vector3(0, 1, 0), 0.5f, 1.2f);
        var source = host.GetOrAddSystem<AudioSystem>().Voices.Single(v => !v.IsFinished).Source!;
        Assert.Equal(1f, source.SpatialBlend);
        Assert.Equal(0.5f, source.Volume);
        Assert.Equal(1.2f, source.Pitch);
        // The sound's source is back in the pool after this step, so the count is full again.
        host.StepSeconds(0.2f);
        Assert.Equal(PlayRandomSound.PooledSourceCount, PlayRandomSound.AudioPool!.Count);
    }
}
