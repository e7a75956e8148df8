using System.Numerics;
using Ostrel.Platform.Audio;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Audio;

public class AudioAllocationTests
{
    [Fact]
    public void PlayingAndReplayingSounds_AllocatesNothingPerFrame()
    {
        using var host = new TestHost();
        new GameObject("ears").AddComponent<AudioListener>();
        var mixer = AudioMixer.Create("Sound", "Sfx");
        var loop = AudioClip.CreateTone("loop", 220f, 0.5f)!;
        var click = AudioClip.CreateTone("click", 900f, 0.05f)!;
        var sources = new List<AudioSource>();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("speaker");
            go.Transform.Position = new Vector3(i, 0, 0);
            var s = go.AddComponent<AudioSource>();
            s.Clip = loop;
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.OutputAudioMixerGroup = mixer.FindGroup("Sfx");
            s.Play();
            sources.Add(s);
        }

        void Frame(int i)
        {
            if (i % 5 == 0)
                sources[i % sources.Count].PlayOneShot(click, 0.5f);
            host.Step(1f / 60f);
        }

        for (int i = 0; i < 120; i++)
            Frame(i);
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 240; i++)
                Frame(i);
        });

        Assert.Equal(0L, allocated);
        Assert.True(sources[0].IsPlaying);
    }
}
