/*
 * Checks in one host run that a canvas made at 1280 by 720 keeps that reference resolution on a
 * mobile platform, and that a command string given to ExecuteConsoleCommand turns up in the host's
 * log.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.Tools;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.Framework.UIKit;

public class UIPlatformAdjustmentsTests
{
    [Fact]
    public void TheGameAsItShips_KeepsItsReferenceResolution_AndAWiredLineRunsThroughTheConsole()
    {
        using var host = new TestHost();
        var canvas = Canvas.Create("Interface", 0, new Vector2(1280f, 720f));
        var scaler = canvas.GetComponent<CanvasScaler>() ?? canvas.GameObject.AddComponent<CanvasScaler>();
        canvas.GameObject.AddComponent<UIPlatformAdjustments>().canvasScaler = scaler;
        var runner = canvas.GameObject.AddComponent<ExecuteConsoleCommand>();
        // The scaler must be assigned before this step, because the adjustments get their first
        // frame here.
        host.Step(1);
        // The game ships as the phone build (touch first): only another build takes the high-definition reference.
        Assert.True(OrvanGames.OstrelGame.OstrelGameState.IsMobilePlatform);
        Assert.Equal(new Vector2(1280f, 720f), scaler.ReferenceResolution);

        runner.Execute("testb_static_public_void_params 3 three");
        Assert.True(host.Logs.Contains("testb_static_public_void_params 3 three"));
    }
}
