using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>On a desktop build, gives the interface canvas its high-definition reference resolution; the phone build keeps its own.</summary>
public class UIPlatformAdjustments : Behaviour
{
    public CanvasScaler? canvasScaler;
    public Vector2 referenceResolutionHD = new(1920f, 1080f);

    protected override void Start()
    {
        if (OstrelGameState.IsMobilePlatform || !canvasScaler)
            return;
        canvasScaler!.ReferenceResolution = referenceResolutionHD;
    }
}
