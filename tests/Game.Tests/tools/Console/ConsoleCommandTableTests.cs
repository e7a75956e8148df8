/*
 * Compares the game's registered console commands with a table written by hand. The test turns
 * each registered command into the same three values as a row, sorts both sides by name and
 * compares them one by one. A command that is added, removed, renamed, moved to another class or
 * switched between static and instance therefore fails the test until its row is changed too. Rows
 * may stand in any order, and a second overload of a name would need a row of its own.
 */
using OrvanGames.Tools;

namespace Ostrel.Game.Tests.Tools;

/// <summary>The game's command table: every command of the developer console, its owner and how it is called.</summary>
public class ConsoleCommandTableTests
{
    // Owner class, command name, static call; one registration each.
    private static readonly (string Owner, string Name, bool Static)[] kTable =
    [
        ("CircleToucher", "CircleToucher_SetRadius", false),
        ("CircleToucher", "CircleToucher_SetRadiusScale", false),
        ("CircleToucher", "CircleToucher_SetDebugMode", false),
        ("AlertUI", "Show", false),
        ("GameUI", "ShowMysteryMerchant", false),
        ("RestoreFailedSaveDataUI", "UploadInvalidSaveData", false),
        ("RestoreFailedSaveDataUI", "DownloadFixedSaveData", false),
        ("Configuration", "Test_Configuration_String", true),
        ("Configuration", "Test_Configuration_Array", true),
        ("FpsUI", "fps", false),
        ("Tester", "StartLobbyTest", true),
        ("Tester", "StopAllTests", true),
        ("Test_Console", "B", false),
        ("Test_Console", "C", false),
        ("Test_Console", "D", false),
        ("Test_Console", "E", false),
        ("Test_Console", "testb_public_void_noparams", false),
        ("Test_Console", "testb_private_void_noparams", false),
        ("Test_Console", "testb_public_void_params", false),
        ("Test_Console", "testb_private_void_params", false),
        ("Test_Console", "testb_static_public_void_params", true),
        ("Test_Console", "testb_static_private_void_params", true),
        ("Test_ConsoleSimpleClass", "A", false),
        ("Test_ConsoleSimpleClass", "test_public_void_noparams", false),
        ("Test_ConsoleSimpleClass", "test_private_void_noparams", false),
        ("Test_ConsoleSimpleClass", "test_public_void_params", false),
        ("Test_ConsoleSimpleClass", "test_private_void_params", false),
        ("Test_ConsoleSimpleClass", "test_static_public_void_params", true),
        ("Test_ConsoleSimpleClass", "test_static_private_void_params", true),
        ("InternetTime", "GetInternetDateTest", true),
        ("LocalizedStringAsset", "SetLanguage", true),
        ("PrimeSearch", "prime_search_test", true),
        ("Utils", "EnableFilmicTonemapping", true),
        ("Utils", "EnablePostEffects", true),
        ("Utils", "EnableSSAO", true),
        ("Utils", "SendMail", true),
        ("Utils", "SetLightRenderMode", true),
        ("Utils", "SetLightShadowType", true),
        ("Utils", "SetLightmappingMode", true),
        ("Utils", "SetQualityLevel", true),
        ("Utils", "SetRenderpath", true),
        ("GameManager", "RespawnLocalPlayer", false),
        ("GameManagerNetSync_Hosted", "hosted_log", true),
        ("CharacterMovementU", "ToggleLocalPlayerPathFollowingMovementMode", true),
        ("ThirdPersonCamera", "SetOffset", false),
        ("ThirdPersonCamera", "ResetOffset", false),
        ("AppSettings", "enableBloom", true),
        ("AppSettings", "enableShadows", true),
        ("AppSettings", "setColorEnhance", true),
        ("AppSettings", "setTargetFramerate", true),
        ("AppSettings", "setVsyncCount", true),
        ("GraphicsSettings", "SetGraphicsQuality", true),
        ("OstrelGameState", "ActivateLowViolence", false),
        ("OstrelSaveManager", "BackupSaveData", true),
        ("OstrelSaveManager", "ClearLocalSaveData", true),
        ("QualityAdjust", "EnableCloth", false),
        ("OstrelLocalNotificationManager", "testReward", false),
        ("OstrelGameManager_Deathmatch", "RestartDeathmatch", false),
        ("OstrelLobbyGameManager", "GotoStage", false),
        ("OstrelLobbyGameManager", "GotoLobbyStage", false),
        ("OstrelLobbyGameManager", "OpenForge", false),
        ("OstrelLobbyGameManager", "OpenQuests", false),
        ("OstrelLobbyGameManager", "OpenShop", false),
        ("OstrelPromoGameManager", "FinishPromoLevel", false),
        ("OstrelStoryGameManager", "SpawnPlayerTwinEnemyTest", false),
        ("MazeGameManager", "FinishMaze", false),
    ];

    /// <summary>
    /// Works on ConsoleCommandRegistry.Game alone, so commands declared by test classes do not
    /// appear in it. Parameters are not compared, and a changed signature passes here as long as
    /// owner, name and call stay the same.
    /// </summary>
    [Fact]
    public void GameRegistry_HoldsExactlyTheSixtySixCommands_EachOnceWithItsOwnerAndCall()
    {
        // Checks the table itself before the registry is read, so a row lost or repeated by
        // accident shows up as a wrong count. Adding or removing a command means changing this
        // number as well as the table.
        Assert.Equal(66, kTable.Length);
        // OwnerType.Name is the class name without its namespace, which is why the rows hold short
        // names. Two classes of the same name in different namespaces would look alike here.
        var registered = ConsoleCommandRegistry.Game.Commands
            .Select(c => (Owner: c.OwnerType.Name, c.Name, Static: c.IsStatic))
            .OrderBy(c => c.Name, StringComparer.Ordinal)
            .ToArray();
        // Both sides need the same ordinal sort, which goes by character code and not by the
        // machine's language. Capitals come before small letters, so "Show" sorts ahead of "fps".
        var expected = kTable.OrderBy(c => c.Name, StringComparer.Ordinal).ToArray();
        // Arrays are compared by position and length, so a command registered twice is an extra
        // element and fails, which a comparison of sets would miss.
        Assert.Equal(expected, registered);
    }
}
