using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Refreshes every text of a localization database when it is made, so the first frame already shows them.</summary>
public class InitializeLocalization : Behaviour
{
    public LocalizationDatabase? localizationDatabase;

    protected override void Start()
    {
        Log.Info("Initializing localization strings");
        if (!localizationDatabase)
            return;
        foreach (var asset in localizationDatabase!.Items)
        {
            if (asset)
                asset!.UpdateLocalization();
        }
    }
}
