using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>Clear a power place and take its force; its manager sets the flag.</summary>
public class PowerPlaceQuest : FlagQuest
{
    public const string kFlagKey = "POWERPLACEQUEST_COMPLETED";

    public LocalizedStringAsset? IntroMessage;
    public LocalizedStringAsset? CompletedMessage;

    public bool IsPowerPlaceCompleted
    {
        get => Flag;
        set => Flag = value;
    }

    protected override string FlagKey => kFlagKey;
}
