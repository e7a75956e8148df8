using Ostrel.Platform.Audio;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Wav_RoundTrips_ThroughWriteAndRead()
    {
        using var host = new TestHost();
        var tone = AudioClip.Create("stereo", [0f, 0.5f, -0.5f, 1f, -1f, 0.25f], 2, 8000)!;
        var read = WavFile.Read("stereo", WavFile.Write(tone))!;
        Assert.Equal(2, read.Channels);
        Assert.Equal(8000, read.Frequency);
        Assert.Equal(3, read.Frames);
        Assert.Equal(3f / 8000f, read.Length, 6);
        var samples = read.Data.ToArray();
        for (int i = 0; i < samples.Length; i++)
            Assert.Equal(tone.Data[i], samples[i], 3);
    }

    [Fact]
    public void ContentSounds_LoadOncePerHost()
    {
        using var host = new TestHost(contentRoot: RepoContent.Root);
        var audio = host.GetOrAddSystem<AudioSystem>();
        foreach (var name in new[] { "click", "hit", "tone" })
        {
            var clip = audio.LoadClip(name);
            Assert.NotNull(clip);
            Assert.InRange(clip!.Length, 0.01f, 1f);
            Assert.Same(clip, audio.LoadClip(name));
        }
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("../translations/en.json")]
    [InlineData("/etc/passwd")]
    public void LoadClip_RefusesMissingFilesAndPathsOutsideTheSoundsFolder(string name)
    {
        using var host = new TestHost(contentRoot: RepoContent.Root);
        Assert.Null(host.GetOrAddSystem<AudioSystem>().LoadClip(name));
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0x52, 0x49, 0x46, 0x46, 0, 0, 0, 0, 0x57, 0x41, 0x56, 0x45 })]
    public void DamagedWav_LogsAndGivesNoClip(byte[] data)
    {
        using var host = new TestHost();
        Assert.Null(WavFile.Read("bad", data));
        Assert.True(host.Logs.Contains("Sound 'bad' could not be read", LogLevel.Error));
    }

    [Fact]
    public void CreateTone_HasTheAskedLengthAndStaysInRange()
    {
        using var host = new TestHost();
        var clip = AudioClip.CreateTone("a", 440f, 0.5f, 0.8f, 22050)!;
        Assert.Equal(11025, clip.Frames);
        Assert.Equal(0.5f, clip.Length, 4);
        float peak = 0f;
        foreach (var s in clip.Data)
            peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, 0.7f, 0.8f);
        Assert.Equal(0f, clip.Data[0]);
        Assert.Null(AudioClip.Create("bad", 0, 1, 22050));
    }
}
