/*
 * Drives the save-repair panel against an HTTPS server on the loopback address and checks what it
 * sends, what it accepts and what it leaves on disk. Each test starts a host and a server, builds
 * the panel with Panel, then triggers an upload or a download and steps the host until an answer
 * shows in LastResult, DownloadedSave or the log. SaveBytes makes the bodies the server returns,
 * and ZipPart unpacks what the panel uploaded. A downloaded save is only held in memory; it
 * reaches the disk after a confirmation.
 */
using Ostrel.TestSupport;
using System.IO.Compression;
using System.Text;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Game.Tests.App;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;
using Console = OrvanGames.Tools.Console;

namespace Ostrel.Game.Tests.UI.Menus.Frontend;

/// <summary>The save-repair panel against a repair server on the loopback address, driven through its console commands.</summary>
public class RestoreFailedSaveDataUITests
{
    /// <summary>
    /// Builds the panel aimed at the test server. With network false no fake social platform is
    /// installed, so a test can watch the sign-in time out or sign in with a developer token
    /// instead.
    /// </summary>
    private static RestoreFailedSaveDataUI Panel(LoopbackHttpsServer server, bool network = true)
    {
        new GameObject("Social").AddComponent<SocialNetworkPlatform>();
        // The build's social network never answers a login; the repair service needs a signed-in user.
        if (network)
            SocialNetworkPlatform.UseSocialPlatform(new FakeSocialPlatform());
        var panel = new GameObject("Repair").AddComponent<RestoreFailedSaveDataUI>();
        // The address ends in a slash because the endpoint name follows it directly, as in the
        // recorded path "/uploadinvalidfile".
        panel.hostUrl = server.BaseUrl + "/";
        return panel;
    }

    /// <summary>
    /// Turns a save into JSON, scrambles it with the key and encodes the result as UTF-8, which is
    /// the form the panel accepts as a download when the key matches.
    /// </summary>
    private static byte[] SaveBytes(OstrelSaveData save, string key)
        => Encoding.UTF8.GetBytes(SaveScramble.Scramble(JsonRecord.ToJson(save), key));

    /// <summary>
    /// Cuts the zip out of the multipart request body. Latin-1 maps each byte to exactly one
    /// character, so positions found in the text are also valid offsets into the byte array.
    /// </summary>
    private static byte[] ZipPart(LoopbackRequest request)
    {
        var body = request.Body;
        var text = Encoding.Latin1.GetString(body);
        int header = text.IndexOf("filename=\"invalidFiles.zip\"", StringComparison.Ordinal);
        Assert.True(header >= 0, "no zip part");
        // A blank line ends the part's headers; the 4 skips its two CR LF pairs and lands on the
        // first byte of the zip.
        int start = text.IndexOf("\r\n\r\n", header, StringComparison.Ordinal) + 4;
        // The last "\r\n--" opens the closing boundary. Searching from the end keeps the same
        // bytes inside the zip from cutting it short, but requires the zip to be the last part.
        int end = text.LastIndexOf("\r\n--", StringComparison.Ordinal);
        return body[start..end];
    }

    /// <summary>
    /// Makes three attempts in turn: without consent, with a plain http address, and with both in
    /// order. Only the last may reach the server, which Assert.Single confirms for the requests it
    /// recorded.
    /// </summary>
    [Fact]
    public void Upload_SendsOnlyTheInvalidFilesZipped_AndWithoutConsentSendsNothing()
    {
        using var host = new TestHost();
        using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Text("ok"));
        var panel = Panel(server);
        // Two files carry the "invalid_" name and two do not, so the zip's entry list shows that
        // the current save and the notes stay out.
        DataFolder.WriteText("invalid_1.bin", "first damaged");
        DataFolder.WriteText("invalid_2.bin", "second damaged");
        DataFolder.WriteText(SaveManager.kDefaultFileName, "the current save");
        DataFolder.WriteText("notes.txt", "not a save");
        host.Step(1);

        Privacy.CanCollectData = false;
        Console.Execute("UploadInvalidSaveData");
        host.Step(3);
        Assert.Equal("CANT_COLLECT_DATA", panel.LastResult);
        Assert.Empty(server.Requests);

        Privacy.CanCollectData = true;
        // Consent is now given, so the refusal can only come from the address. The server's HTTPS
        // address is put back before the next attempt.
        panel.hostUrl = "http://repair.example/";
        Console.Execute("UploadInvalidSaveData");
        host.Step(3);
        Assert.Equal("insecure service address", panel.LastResult);
        panel.hostUrl = server.BaseUrl + "/";
        Console.Execute("UploadInvalidSaveData");
        // The upload crosses a real connection, so the test steps until the log reports the end
        // instead of counting frames.
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => host.Logs.Contains("Finished Uploading files")));
        var request = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/uploadinvalidfile"), (request.Method, request.Path));
        Assert.Equal(OstrelSaveManager.GetDeviceID(), request.Query("device_id"));
        using var zip = new ZipArchive(new MemoryStream(ZipPart(request)));
        // The names are sorted first, so the order of the entries in the zip does not matter.
        Assert.Equal(["invalid_1.bin", "invalid_2.bin"], zip.Entries.Select(e => e.FullName).Order());
        using var reader = new StreamReader(zip.GetEntry("invalid_2.bin")!.Open());
        Assert.Equal("second damaged", reader.ReadToEnd());
        Assert.False(panel.IsBusy);
    }

    /// <summary>
    /// Pairs the name of a server answer with the text LastResult must start with. The names are
    /// resolved to replies by the switch in the download test, where "garbage error" takes the
    /// default branch.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "another key", "FAILED_PARSE" },
        { "cut short", "FAILED_PARSE" },
        { "over the size limit", "FAILED_CONVERT_FROM_BYTES" },
        { "empty", "FAILED_CONVERT_FROM_BYTES" },
        { "service error", "NO_FIXED_FILE" },
        { "garbage error", "HTTP/1.1 500" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Download_RefusesWhatIsNotAWholeSave_AndLeavesTheSaveAlone(string answer, string shown)
    {
        using var host = new TestHost();
        // SaveManager gets the same key that scrambles the good save, so in the "another key" case
        // the appended "x" is the only reason for the refusal.
        var key = SaveSettings.Current.SaveKey;
        SaveManager.ScrambleKey = key;
        var good = SaveBytes(AppRig.SaveWith("Ann"), key);
        // Bodies that are empty or one byte over kMaxSaveBytes fail before parsing, while a wrong
        // key or half a save fails in parsing. A JSON error is shown by its error_code; an HTML
        // error has none, so the HTTP status is shown instead.
        var reply = answer switch
        {
            "another key" => new LoopbackReply(200, SaveBytes(AppRig.SaveWith("Ann"), key + "x")),
            "cut short" => new LoopbackReply(200, good[..(good.Length / 2)]),
            "over the size limit" => new LoopbackReply(200, new byte[RestoreFailedSaveDataUI.kMaxSaveBytes + 1]),
            "empty" => new LoopbackReply(200, []),
            "service error" => LoopbackReply.Json("{\"status\":false,\"error_code\":\"NO_FIXED_FILE\"}", 404),
            _ => LoopbackReply.Text("<html>oops</html>", 500),
        };
        using var server = new LoopbackHttpsServer(null, _ => reply);
        var panel = Panel(server);
        DataFolder.WriteText(SaveManager.kDefaultFileName, "the current save");
        host.Step(1);

        Console.Execute("DownloadFixedSaveData");
        // LastResult is null until the attempt ends, so any value means the panel has decided.
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => panel.LastResult != null));
        Assert.StartsWith(shown, panel.LastResult);
        // A refusal must leave nothing that could later be confirmed, and the save on disk must
        // keep its text.
        Assert.Null(panel.DownloadedSave);
        Assert.Equal("the current save", DataFolder.ReadText(SaveManager.kDefaultFileName));
        Assert.Equal("/downloadfixedfile", Assert.Single(server.Requests).Path);
    }

    /// <summary>
    /// Downloads twice: the first result is cancelled, the second confirmed. The character count in
    /// the save file tells which save is on disk.
    /// </summary>
    [Fact]
    public void Download_OfARepairedSave_WaitsForConfirmation_ThenInstallsItAfterABackup()
    {
        using var host = new TestHost();
        var state = AppRig.Boot(host);
        var before = state.CurrentSaveData!.CharacterCount;
        using var server = new LoopbackHttpsServer(null, _ => new LoopbackReply(200, SaveBytes(AppRig.SaveWith("Mended", "Second"), SaveSettings.Current.SaveKey)));
        var panel = Panel(server);
        host.Step(1);

        panel.DownloadFixedSaveData();
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => panel.DownloadedSave != null));
        // The download has arrived, yet the file still holds the old save.
        Assert.Equal(before, AppRig.ReadSaveFile()!.CharacterCount);
        // Cancelling drops the downloaded save, so the confirmation after it has nothing to
        // install and the count stays as before. That is also why a second download follows.
        panel.CancelRestoreCrashed();
        panel.ConfirmRestoreCrashed();
        host.Step(2);
        Assert.Equal(before, AppRig.ReadSaveFile()!.CharacterCount);

        panel.DownloadFixedSaveData();
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => panel.DownloadedSave != null));
        panel.ConfirmRestoreCrashed();
        // Settling lets the installation finish before the file is read.
        AppRig.Settle(host);
        // The two characters are "Mended" and "Second". The single backup has the earlier count,
        // so it was taken before the save was replaced.
        Assert.Equal(2, AppRig.ReadSaveFile()!.CharacterCount);
        var backup = Assert.Single(DataFolder.List(OstrelSaveManager.kBackupPrefix));
        Assert.Equal(before, AppRig.ReadSaveFile(backup)!.CharacterCount);
    }

    /// <summary>
    /// Both commands need a signed-in user, and without the fake platform no login is answered.
    /// Consent is given and a damaged file exists, so the login is the only obstacle.
    /// </summary>
    [Theory]
    [InlineData("UploadInvalidSaveData")]
    [InlineData("DownloadFixedSaveData")]
    public void SignIn_WithTheBuildsSocialNetwork_GivesUpAfterItsWait_AndSendsNothing(string command)
    {
        using var host = new TestHost();
        using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Text("ok"));
        var panel = Panel(server, network: false);
        DataFolder.WriteText("invalid_1.bin", "damaged");
        Privacy.CanCollectData = true;
        host.Step(1);

        Console.Execute(command);
        // Stops half a second before the wait ends, when the panel must still be busy, then goes
        // half a second past it, when it must have given up.
        host.StepSeconds(RestoreFailedSaveDataUI.kSignInSeconds - 0.5f);
        Assert.True(panel.IsBusy);
        Assert.Null(panel.LastResult);
        host.StepSeconds(1f);
        Assert.Equal("SOCIAL_NETWORK_LOGIN_FAILED", panel.LastResult);
        Assert.True(host.Logs.Contains("Failed to login to the social network", LogLevel.Error));
        Assert.False(panel.IsBusy);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void DeveloperSignIn_SendsItsTokenToTheService_AndNeverLogsIt()
    {
        // The space, "&", "=" and "é" would split or garble a query string if sent raw, so
        // equality on the server side proves that the token was encoded.
        const string token = "dev token&=é";
        using var host = new TestHost();
        using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Text("ok"));
        var panel = Panel(server, network: false);
        DataFolder.WriteText("invalid_1.bin", "damaged");
        Privacy.CanCollectData = true;
        SocialNetworkPlatform.SignInWithDeveloperToken(token);
        host.Step(1);
        Assert.True(SocialNetworkPlatform.IsLoggedIn);

        Console.Execute("UploadInvalidSaveData");
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => host.Logs.Contains("Finished Uploading files")));
        Assert.Equal(token, Assert.Single(server.Requests).Query("fb_user_token"));
        // Only the start of the token is searched for, so a logged copy is found even if its tail
        // was changed.
        Assert.False(host.Logs.Contains("dev token"));
    }
}
