/*
 * Covers two ways of choosing a clip: by a pair of surfaces through SurfaceSoundProvider, and by
 * group name or clip number through MessageHandler. The surface tests add a provider component,
 * fill its pair list and then ask the static GetCollisionClip, which answers from the current
 * provider. The handler tests play a group and read the result from the AudioSystem's voices.
 * Clips are tones told apart by name, so a name is enough to show which one was chosen.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Audio;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Sound;

public class SurfaceAndMessageSoundTests
{
    private static AudioClip Tone(string name) => AudioClip.CreateTone(name, 440f, 0.1f)!;

    [Theory]
    [InlineData("Metal", "Wood", "metal-wood")]
    [InlineData("Wood", "Metal", "metal-wood")]
    [InlineData("Flesh", "Metal", null)]
    [InlineData("Stone", "Stone", null)]
    public void CollisionClip_IsFoundBySurfacePairInEitherOrder(string first, string second, string? expected)
    {
        using var host = new TestHost();
        var provider = new GameObject("Surfaces").AddComponent<SurfaceSoundProvider>();
        provider.AddSurfaceCollisionClip("Metal", "Wood", Tone("metal-wood"));
        // This pair matches "Stone" with "Stone" but holds no clips, so the result is null, just
        // as for "Flesh" and "Metal", which have no pair at all.
        provider.surfaceCollisionInfo.Add(new SurfacePair { FirstSurfaceName = "Stone", SecondSurfaceName = "Stone", Clips = [] });

        Assert.Equal(expected, SurfaceSoundProvider.GetCollisionClip(first, second)?.Name);
    }

    [Fact]
    public void CollisionClip_OfSurfaceTypes_UsesTheirNames()
    {
        using var host = new TestHost();
        var provider = new GameObject("Surfaces").AddComponent<SurfaceSoundProvider>();
        provider.AddSurfaceCollisionClip("Metal", SurfaceTypeBase.DefaultSurfaceName, Tone("metal-default"));
        // The types come in the opposite order to the names registered above, so this also relies
        // on pairs matching either way round.
        Assert.Equal("metal-default", SurfaceSoundProvider.GetCollisionClip(SurfaceTypeBase.Default, SurfaceTypeBase.GetOrCreate("Metal"))?.Name);
        // A missing surface type gives no clip; it is not treated as the default surface.
        Assert.Null(SurfaceSoundProvider.GetCollisionClip(null, SurfaceTypeBase.Default));
    }

    [Fact]
    public void AddSurfaceCollisionClip_AppendsToTheSwappedPair()
    {
        using var host = new TestHost();
        var provider = new GameObject("Surfaces").AddComponent<SurfaceSoundProvider>();
        provider.AddSurfaceCollisionClip("Metal", "Wood", Tone("a"));
        provider.AddSurfaceCollisionClip("Wood", "Metal", Tone("b"));
        provider.AddSurfaceCollisionClip("Wood", "Wood", Tone("c"));
        // "Wood" and "Metal" reuse the first pair and "Wood" with "Wood" makes another, so three
        // calls leave two pairs. The first keeps its clips in the order they were added.
        Assert.Equal(2, provider.surfaceCollisionInfo.Count);
        Assert.Equal(["a", "b"], provider.surfaceCollisionInfo[0].Clips.Select(c => c!.Name));
    }

    [Fact]
    public void CollisionClip_WithoutProvider_IsNone_AndADestroyedProviderIsForgotten()
    {
        using var host = new TestHost();
        Assert.Null(SurfaceSoundProvider.GetCollisionClip("Metal", "Wood"));
        var provider = new GameObject("Surfaces").AddComponent<SurfaceSoundProvider>();
        provider.AddSurfaceCollisionClip("Metal", "Wood", Tone("a"));
        // Adding the component is enough to make it the current provider, with no step in between.
        Assert.Same(provider, SurfaceSoundProvider.Current);
        EngineObject.Destroy(provider.GameObject);
        // The checks follow a full frame, by which time the destroyed provider must have been let
        // go.
        host.Step(1);
        Assert.Null(SurfaceSoundProvider.Current);
        Assert.Null(SurfaceSoundProvider.GetCollisionClip("Metal", "Wood"));
    }

    [Fact]
    public void MessageHandler_PlaysOneClipOfEveryGroupWithTheName()
    {
        using var host = new TestHost();
        var handler = new GameObject("Handler").AddComponent<MessageHandler>();
        var source = handler.GameObject.AddComponent<AudioSource>();
        handler.audioSource = source;
        // Groups are taken in list order. "Other" is passed over, and the "Step" group with no
        // clips ends the walk, so the last group stays silent and the voices are "a" and "b".
        handler.groups =
        [
            new MessageSoundGroup { name = "Step", clips = [Tone("a")] },
            new MessageSoundGroup { name = "Other", clips = [Tone("x")] },
            new MessageSoundGroup { name = "Step", clips = [Tone("b")] },
            new MessageSoundGroup { name = "Step", clips = [] },
            new MessageSoundGroup { name = "Step", clips = [Tone("never")] },
        ];
        handler.PlayRandomSoundClip("Step");
        var played = host.GetOrAddSystem<AudioSystem>().Voices.Where(v => !v.IsFinished).Select(v => v.Clip.Name).ToList();
        Assert.Equal(["a", "b"], played);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    public void MessageHandler_PlaySoundClip_IgnoresNumbersOutOfRange(int clipNumber, int expectedVoices)
    {
        using var host = new TestHost();
        var handler = new GameObject("Handler").AddComponent<MessageHandler>();
        // With one clip, 0 is the only valid number; 1 equals the length and -1 lies below the
        // range. The group is not in the handler's list and no audioSource is set, yet number 0
        // must still give a voice.
        handler.PlaySoundClip(new MessageSoundGroup { name = "A", clips = [Tone("a")] }, clipNumber);
        Assert.Equal(expectedVoices, host.GetOrAddSystem<AudioSystem>().Voices.Count(v => !v.IsFinished));
    }
}
