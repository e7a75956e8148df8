using System.IO.Compression;
using System.Text;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI.MainMenu;
using OrvanGames.GameFramework;
using Ostrel.Content.Composition;
using Ostrel.Platform.Services;
using Ostrel.Platform.Testing;
using Ostrel.TestSupport;
using static Ostrel.Content.Tests.Scenes.Menu.FrontEndKit;
using static Ostrel.TestSupport.Clicks;
using static Ostrel.TestSupport.SceneObjects;

namespace Ostrel.Content.Tests.Scenes.Menu;

/// <summary>
/// The settings' save repair page on a game whose save was damaged: the set-aside file goes to a repair server on the
/// loopback address and the save it sends back is installed, all through the page's buttons.
/// </summary>
public sealed class SaveRepairPageTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "repair-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    private static byte[] ZipPart(LoopbackRequest request)
    {
        var text = Encoding.Latin1.GetString(request.Body);
        int header = text.IndexOf("filename=\"invalidFiles.zip\"", StringComparison.Ordinal);
        Assert.True(header >= 0, "no zip part");
        int start = text.IndexOf("\r\n\r\n", header, StringComparison.Ordinal) + 4;
        int end = text.LastIndexOf("\r\n--", StringComparison.Ordinal);
        return request.Body[start..end];
    }

    private static string SaveFile(string folder) => Directory.GetFiles(folder, SaveManager.kDefaultFileName, SearchOption.AllDirectories).Single();

    [Fact]
    public void ADamagedSave_IsSentToTheRepairServer_AndTheRepairedOneInstalledAfterTheQuestion()
    {
        byte[] repaired;
        // The repaired save holds a hero the backup (the save before it) lacks.
        using (var first = BootWithHeroes(data, "Ayla"))
        {
            var earlier = OstrelGameState.Instance!;
            Assert.NotEqual(-1, earlier.CreateCharacter("Bren", PlayerClass.Knight, false));
            Assert.True(earlier.SaveGame());
            first.Step(5);
            repaired = File.ReadAllBytes(SaveFile(data));
        }
        var saveFile = SaveFile(data);
        var folder = Path.GetDirectoryName(saveFile)!;
        File.WriteAllBytes(saveFile, Encoding.UTF8.GetBytes("damaged beyond reading"));

        using var server = new LoopbackHttpsServer(null, request => request.Path == "/downloadfixedfile"
            ? new LoopbackReply(200, repaired)
            : LoopbackReply.Text("ok"));
        // Started afresh on a new save, the player makes a new hero and plays on before finding the repair page.
        using (var fresh = BootToMenu(data))
        {
            Assert.Equal(0, OstrelGameState.Instance!.CharacterCount);
            Assert.NotEqual(-1, OstrelGameState.Instance.CreateCharacter("Cid", PlayerClass.Mage, false));
            OstrelGameState.Instance.SelectCharacter(0);
            Assert.True(OstrelGameState.Instance.SaveGame());
            fresh.Step(5);
        }
        using var host = BootToMenu(data);
        Assert.Single(Directory.GetFiles(folder, OstrelSaveManager.kInvalidDataPrefix + "*"));
        var before = OstrelGameState.Instance!.CharacterCount;
        PlatformServices.Current.Settings = new ServiceSettings { SaveRepairUrl = server.BaseUrl + "/" };
        Privacy.CanCollectData = true;
        // The build's social network never answers a login; the repair service needs a signed-in user.
        SocialNetworkPlatform.UseSocialPlatform(new FakeSocialPlatform());

        Click(host, "Settings Button");
        host.Step(30);
        Click(host, "Cloud Saves Tab");
        host.Step(30);
        Click(host, "Repair Save Button");
        host.Step(30);
        var page = Find<RestoreFailedSaveDataUI>("Save Repair");
        Assert.True(page.IsVisible);
        Assert.False(Find<UIBase>("Cloud Saves").IsVisible);

        Click(host, "Upload Damaged Button");
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => Find<UIBase>("Repair Sent").IsVisible), "the upload never finished");
        var upload = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/uploadinvalidfile"), (upload.Method, upload.Path));
        using (var zip = new ZipArchive(new MemoryStream(ZipPart(upload))))
        {
            var entry = Assert.Single(zip.Entries);
            using var reader = new StreamReader(entry.Open());
            Assert.Equal("damaged beyond reading", reader.ReadToEnd());
        }

        // The tab shows the page afresh; the download waits for the player's answer before it touches the save.
        Click(host, "Cloud Saves Tab");
        host.Step(30);
        Click(host, "Repair Save Button");
        host.Step(30);
        Click(host, "Download Repaired Button");
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => Find<UIBase>("Repair Question").IsVisible), "the download never finished");
        Assert.Equal(before, OstrelGameState.Instance!.CharacterCount);
        Assert.NotEqual(repaired, File.ReadAllBytes(saveFile));

        Click(host, "Repair Question/Confirm Button");
        Arrive(host, AppScenes.kMainMenu);
        var state = OstrelGameState.Instance!;
        Assert.Equal(2, state.CharacterCount);
        Assert.NotNull(state.GetCharacterByName("Bren"));
        Assert.Null(state.GetCharacterByName("Cid"));
        Assert.Equal(repaired.Length, File.ReadAllBytes(saveFile).Length);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void ThePage_IsReachedFromTheCloudSavesPageByKeysAndPad_AndBackLeavesIt(Device device)
    {
        using var host = BootWithHeroes(data, "Ayla");
        var hands = new Hands(host, device);
        hands.Walk("=Continue_Button down down down down=Settings_Button press=Graphics_Tab down down down down down=Cloud_Saves_Tab press");
        host.Step(5);
        var row = Find("Cloud Saves/List Screen/Rows").Transform.GetChild(0).GameObject.Name.Replace(' ', '_');
        hands.Walk($"right={row} up=Repair_Save_Button press=Upload_Damaged_Button");
        Assert.True(Find<RestoreFailedSaveDataUI>("Save Repair").IsVisible);
        hands.Walk("down=Download_Repaired_Button up=Upload_Damaged_Button");
        hands.Back();
        host.Step(5);
        // Back closes the page and hands the focus to a tab, so the keys go on working.
        Assert.False(Find<RestoreFailedSaveDataUI>("Save Repair").IsVisible);
        Assert.EndsWith(" Tab", Hands.Selected);
    }
}
