using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;
using Ostrel.Platform.Tests.Storage;

namespace Ostrel.Platform.Tests.App;

public class GraphicsSettingsTests
{
    [Theory]
    [InlineData(Multisampling.Off)]
    [InlineData(Multisampling.X2)]
    [InlineData(Multisampling.X4)]
    public void Multisampling_IsSavedWithThePreferences_AndReadByTheNextRun(Multisampling choice)
    {
        using var folder = new TempFolder();
        using (var first = folder.MakeHost(out _))
        {
            Assert.Equal(GraphicsSettings.kDefaultMultisampling, GraphicsSettings.Multisampling);
            GraphicsSettings.Multisampling = choice;
            Preferences.Save();
        }
        using var second = folder.MakeHost(out var logs);
        Assert.Equal(choice, GraphicsSettings.Multisampling);
        Assert.Equal((int)choice, Preferences.GetInt(GraphicsSettings.kMultisamplingKey, -1));
        Assert.Empty(logs.Entries);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(-1)]
    public void Multisampling_OutsideOffTwoAndFour_IsRefusedOnWrite_AndReadsAsTheDefault(int samples)
    {
        using var host = new TestHost();
        GraphicsSettings.Multisampling = Multisampling.X2;

        GraphicsSettings.Multisampling = (Multisampling)samples;
        Assert.Equal(Multisampling.X2, GraphicsSettings.Multisampling);
        Assert.True(host.Logs.Contains($"Multisampling {samples} is not one of off, 2x or 4x.", LogLevel.Error));

        Preferences.SetInt(GraphicsSettings.kMultisamplingKey, samples);
        Assert.Equal(GraphicsSettings.kDefaultMultisampling, GraphicsSettings.Multisampling);
    }
}
