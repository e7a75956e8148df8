/*
 * Checks playback on a clock that the tests step by hand: a test creates a TestHost, builds a
 * source, steps the host by known amounts of time and reads the outcome. Results are read from two
 * sides, the source's own Time and IsPlaying, and the voices of the host's AudioSystem with their
 * EffectiveVolume. The host must exist before the game objects are made, and changes to a playing
 * source, the listener or the mixer are read after a further step.
 */
using System.Numerics;
using Ostrel.Platform.Audio;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The clip is assigned only after AddComponent returns, so the source has nothing to play at
    /// the moment it is added, and the tests start it with Play.
    /// </summary>
    private static AudioSource MakeSource(AudioClip clip, Vector3 position = default)
    {
        var go = new GameObject("speaker");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// The tone lasts 0.5 s and six frames of 0.1 s pass. A looping source wraps to 0.6 - 0.5 = 0.1
    /// s and keeps its voice; the other stops, returns to time 0 and gives its voice up.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Time_AdvancesWithTheClock_AndStopsAtTheEndUnlessLooping(bool loop)
    {
        using var host = new TestHost();
        var source = MakeSource(AudioClip.CreateTone("beep", 440f, 0.5f)!);
        source.Loop = loop;
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        host.Step(3, 0.1f);
        Assert.Equal(0.3f, source.Time, 3);
        host.Step(3, 0.1f); // 0.6 s: past the end
        Assert.Equal(loop, source.IsPlaying);
        Assert.Equal(loop ? 0.1f : 0f, source.Time, 3);
        Assert.Equal(loop ? 1 : 0, host.GetSystem<AudioSystem>()!.Voices.Count);
    }

    [Fact]
    public void Pitch_ScalesTheSpeed_AndTimeScaleDoesNot()
    {
        using var host = new TestHost();
        var source = MakeSource(AudioClip.CreateTone("beep", 440f, 2f)!);
        source.Pitch = 2f;
        host.Time.TimeScale = 0f; // a paused game still plays its sounds
        source.Play();
        // Two frames of 0.1 s at pitch 2 give 2 * 0.1 * 2 = 0.4 s; a source driven by scaled time
        // would still stand at 0.
        host.Step(2, 0.1f);
        Assert.Equal(0.4f, source.Time, 3);
    }

    /// <summary>
    /// Four frames of 0.1 s run in all. The music misses one under its own pause and one under the
    /// global pause, so it ends at 0.2 s, while the menu sound plays through all four to 0.4 s.
    /// </summary>
    [Fact]
    public void Pause_HoldsTheTime_AndTheGlobalPauseSparesSourcesThatIgnoreIt()
    {
        using var host = new TestHost();
        var clip = AudioClip.CreateTone("beep", 440f, 2f)!;
        var music = MakeSource(clip);
        var menu = MakeSource(clip);
        menu.IgnoreListenerPause = true;
        music.Play();
        menu.Play();
        host.Step(0.1f);

        music.Pause();
        Assert.False(music.IsPlaying);
        host.Step(0.1f);
        Assert.Equal(0.1f, music.Time, 3);
        music.UnPause();
        host.Step(0.1f);
        Assert.Equal(0.2f, music.Time, 3);

        AudioSettings.Paused = true;
        host.Step(0.1f);
        Assert.Equal(0.2f, music.Time, 3);
        Assert.Equal(0.4f, menu.Time, 3);
    }

    /// <summary>
    /// With distances from 1 to 11, linear rolloff gives 1 - (distance - 1) / 10, held between 0
    /// and 1, so 6 yields 0.5. Logarithmic rolloff gives 1 / distance, with the distance held at
    /// 11, so 40 yields 1 / 11.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 6f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 50f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 40f, 0.0909f)] // held at min/max beyond the maximum distance
    public void Volume_FallsWithDistanceFromTheListener(AudioRolloffMode mode, float distance, float expected)
    {
        using var host = new TestHost();
        new GameObject("ears").AddComponent<AudioListener>();
        var source = MakeSource(AudioClip.CreateTone("beep", 440f, 1f)!, new Vector3(0, 0, distance));
        source.SpatialBlend = 1f;
        source.RolloffMode = mode;
        source.MinDistance = 1f;
        source.MaxDistance = 11f;
        source.Volume = 0.8f;
        source.Play();
        host.Step(0.1f);
        var voice = Assert.Single(host.GetSystem<AudioSystem>()!.Voices);
        // The source's volume multiplies the distance gain: 0.8 * 0.5 = 0.4 in the linear case at
        // 6.
        Assert.Equal(0.8f * expected, voice.EffectiveVolume, 3);
    }

    [Fact]
    public void Attenuation_FollowsTheListener_AndSpatialBlendMixesIt()
    {
        using var host = new TestHost();
        var ears = new GameObject("ears").AddComponent<AudioListener>();
        // At a distance of 10 the linear gain is 1 - 9 / 10 = 0.1, which rests on a default
        // MinDistance of 1, as the test sets only the maximum.
        var source = MakeSource(AudioClip.CreateTone("beep", 440f, 1f)!, new Vector3(10, 0, 0));
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MaxDistance = 11f;
        source.SpatialBlend = 0.5f;
        source.Play();
        host.Step(0.1f);
        var system = host.GetSystem<AudioSystem>()!;
        Assert.Equal(0.55f, system.Voices[0].EffectiveVolume, 3); // halfway between 1 and the 0.1 distance gain
        // With the listener on top of the source the distance is 0 and both halves of the blend
        // are 1. The gain is worked out again as the host steps, not fixed by Play.
        ears.Transform.Position = new Vector3(10, 0, 0);
        host.Step(0.1f);
        Assert.Equal(1f, system.Voices[0].EffectiveVolume, 3);
    }

    /// <summary>
    /// Decibels become a factor of 10^(dB / 20), so -6.0206 is 0.5. The factors of the group, the
    /// master group and the global volume multiply: 0.5 * 0.5 * 0.5 = 0.125.
    /// </summary>
    [Fact]
    public void MixerGroups_ScaleTheVolume_ThroughExposedDecibels()
    {
        using var host = new TestHost();
        var mixer = AudioMixer.Create("Sound", "Sfx");
        var sfx = mixer.FindGroup("Sfx")!;
        mixer.ExposeVolume("sfxVolume", sfx);
        var source = MakeSource(AudioClip.CreateTone("beep", 440f, 1f)!);
        source.OutputAudioMixerGroup = sfx;
        source.Play();

        Assert.True(mixer.SetFloat("sfxVolume", -6.0206f));
        host.Step(0.1f);
        var voice = host.GetSystem<AudioSystem>()!.Voices[0];
        Assert.Equal(0.5f, voice.EffectiveVolume, 3);

        Assert.True(mixer.SetFloat("volume", -6.0206f)); // the master group halves it again
        AudioSettings.MasterVolume = 0.5f;
        host.Step(0.1f);
        Assert.Equal(0.125f, voice.EffectiveVolume, 3);
        Assert.True(mixer.GetFloat("volume", out var db));
        Assert.Equal(-6.0206f, db, 3);

        Assert.False(mixer.SetFloat("nope", 0f));
        Assert.False(mixer.GetFloat("nope", out _));
        // The plain formula would leave a factor of 0.0001 at -80 dB, but the check below demands
        // exactly 0, so this level has to count as silence.
        mixer.SetFloat("sfxVolume", -80f);
        host.Step(0.1f);
        Assert.Equal(0f, voice.EffectiveVolume);
    }

    /// <summary>
    /// The clip lasts 0.25 s, so the object is alive after 0.2 s and gone after 0.3 s. The variable
    /// go outlives the object, and its conversion to bool tells whether the object still exists.
    /// </summary>
    [Fact]
    public void PlayClipAtPoint_PlaysFullySpatial_AndDestroysItsObjectAfterTheClip()
    {
        using var host = new TestHost();
        var source = AudioSource.PlayClipAtPoint(AudioClip.CreateTone("boom", 100f, 0.25f), new Vector3(1, 2, 3), 0.7f)!;
        var go = source.GameObject;
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
        Assert.Equal(1f, source.SpatialBlend);
        Assert.Equal(0.7f, source.Volume);
        Assert.True(source.IsPlaying);

        host.Step(2, 0.1f);
        Assert.True(go);
        host.Step(0.1f);
        Assert.False(go);
        Assert.Null(GameObject.Find("One shot audio"));
        Assert.Empty(host.GetSystem<AudioSystem>()!.Voices);
    }

    /// <summary>
    /// A one-shot gets a voice of its own, listed after the clip's, and leaves the source's Time
    /// alone. The click of 0.15 s ends within two frames, while the music moves on from 0.1 to 0.3
    /// s.
    /// </summary>
    [Fact]
    public void PlayOneShot_LayersOverTheClip_AndStopEndsBoth()
    {
        using var host = new TestHost();
        var source = MakeSource(AudioClip.CreateTone("music", 220f, 5f)!);
        source.Play();
        host.Step(0.1f);
        source.PlayOneShot(AudioClip.CreateTone("click", 900f, 0.15f), 0.5f);
        var system = host.GetSystem<AudioSystem>()!;
        Assert.Equal(2, system.Voices.Count);
        Assert.Equal(0.5f, system.Voices[1].EffectiveVolume, 3);
        host.Step(2, 0.1f);
        Assert.Single(system.Voices); // the one-shot ended, the music goes on
        Assert.Equal(0.3f, source.Time, 3);

        source.PlayOneShot(AudioClip.CreateTone("click", 900f, 0.15f));
        // Stop clears both voices at once, so no step is needed before the checks.
        source.Stop();
        Assert.Empty(system.Voices);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void DisabledSource_DoesNotPlay_AndDisablingStopsIt()
    {
        using var host = new TestHost();
        var source = MakeSource(AudioClip.CreateTone("beep", 440f, 1f)!);
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(host.Logs.Contains("Can not play a disabled audio source", LogLevel.Warning));

        source.Enabled = true; // play on awake starts it again
        Assert.True(source.IsPlaying);
        // Deactivating the object takes the voice away immediately, without waiting for a frame.
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(host.GetSystem<AudioSystem>()!.Voices);
    }

    [Fact]
    public void Template_WithPlayOnAwake_PlaysEachClone()
    {
        using var host = new TestHost();
        var clip = AudioClip.CreateTone("hum", 60f, 1f)!;
        host.Templates.Register("Hum", () =>
        {
            var go = new GameObject("hum");
            var s = go.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            s.Volume = 0.25f;
            return go;
        });
        // The factory has already set the clip, so the clone starts by itself, without a call to
        // Play. The single voice counted below shows that the template stays silent.
        var clone = EngineObject.Instantiate(host.Templates.Get("Hum")!);
        var source = clone.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.Equal(0.25f, source.Volume);
        Assert.Single(host.GetOrAddSystem<AudioSystem>().Voices);
    }

    [Fact]
    public void DestroyedSource_EndsItsVoices()
    {
        using var host = new TestHost();
        var source = MakeSource(AudioClip.CreateTone("beep", 440f, 1f)!);
        source.Play();
        EngineObject.Destroy(source.GameObject);
        // Destroy takes effect at the end of the frame, so the voice goes only once the host has
        // stepped.
        host.Step(0.1f);
        Assert.Empty(host.GetSystem<AudioSystem>()!.Voices);
    }
    [Fact]
    public void Mute_SilencesTheVoiceWhileItKeepsPlaying_AndUnmuteRestoresTheVolume()
    {
        using var host = new TestHost();
        var source = MakeSource(AudioClip.CreateTone("beep", 440f, 1f)!);
        source.Volume = 0.6f;
        source.Play();
        host.Step(0.1f);
        var voice = Assert.Single(host.GetSystem<AudioSystem>()!.Voices);
        Assert.Equal(0.6f, voice.EffectiveVolume, 3);

        // Muting brings the existing voice to 0 but does not remove it, so the time runs on: 0.1 +
        // 0.2 = 0.3 s.
        source.Mute = true;
        host.Step(0.2f);
        Assert.Equal(0f, voice.EffectiveVolume);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 2);

        source.Mute = false;
        host.Step(0.1f);
        Assert.Equal(0.6f, voice.EffectiveVolume, 3);
    }
}
