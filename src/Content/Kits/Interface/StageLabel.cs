using System.Globalization;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Localization;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// Writes where the hero stands into a label when the scene starts, and again when the language changes: the
/// stage played and the highest reached, in the current language.
/// </summary>
public sealed class StageLabel : Behaviour
{
    public TextUI? label;

    private Action? languageChanged;

    protected override void Start()
    {
        languageChanged = Show;
        LocalizationManager.LocalizeEvent += languageChanged;
        Show();
    }

    protected override void OnDestroy()
    {
        if (languageChanged != null)
            LocalizationManager.LocalizeEvent -= languageChanged;
    }

    private void Show()
    {
        var flow = GameFlow.Current;
        if (!label || flow == null)
            return;
        string format = LocalizationManager.GetTranslation(flow.IsInLobby() ? "Hud_WhereHub" : "Hud_WhereStage");
        label!.text = string.Format(CultureInfo.InvariantCulture, format, flow.CurrentStage, flow.MaxStage, flow.CurrentStage);
    }
}
