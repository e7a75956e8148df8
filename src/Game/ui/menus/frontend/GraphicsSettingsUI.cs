/*
 * Connects the graphics widgets to AppSettings.GraphicsSettings in both directions. Start fills
 * the quality list and attaches the listeners that OnDestroy removes, while each showing copies
 * the stored values into the widgets without raising their change events. The On...Changed
 * handlers write a single setting each when a widget changes. The quality list is the exception,
 * as its listener is attached in code and its names are rebuilt when the localized text is
 * updated.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>The graphics panel: quality list and toggles showing and writing <see cref="AppSettings.GraphicsSettings"/>.</summary>
public class GraphicsSettingsUI : UIBase
{
    public Toggle? shadows;
    public Toggle? bloom;
    public Toggle? fps;
    public Toggle? limitFps;
    public Toggle? colorEnhanceToggle;
    public Slider? colorEnhance;
    public Dropdown? qualityDropdown;
    public Dropdown? resolutionDropdown;
    public GameObject? resolutionContainer;
    public LocalizedStringAsset? lowQualityLabel;
    public LocalizedStringAsset? mediumQualityLabel;
    public LocalizedStringAsset? highQualityLabel;

    /// <summary>
    /// Both delegates are kept in fields so that OnDestroy can remove the very ones Start added;
    /// they stay null when the widget or label was absent.
    /// </summary>
    private Action<LocalizedStringAsset>? labelsUpdated;
    private Action<int>? qualityChosen;

    protected override void Start()
    {
        FillQualityList();
        if (highQualityLabel)
        {
            // An update of the high label rebuilds all three names, so one subscription serves the
            // whole list.
            labelsUpdated = _ => FillQualityList();
            highQualityLabel!.OnUpdated += labelsUpdated;
        }
        if (qualityDropdown)
        {
            qualityChosen = index => AppSettings.GraphicsSettings.Quality = index;
            qualityDropdown!.OnValueChanged.AddListener(qualityChosen);
        }
        // Resolution is the window's business on this build; the list stays off.
        resolutionContainer?.SetActive(false);
        base.Start();
    }

    protected override void OnDestroy()
    {
        // Without this, a later text update would still call into the destroyed panel.
        if (highQualityLabel && labelsUpdated != null)
            highQualityLabel!.OnUpdated -= labelsUpdated;
        if (qualityDropdown && qualityChosen != null)
            qualityDropdown!.OnValueChanged.RemoveListener(qualityChosen);
        base.OnDestroy();
    }

    private void FillQualityList()
    {
        if (!qualityDropdown)
            return;
        qualityDropdown!.ClearOptions();
        // The order is the stored meaning: the chosen index is written to Quality as it is, so 0
        // is low, 1 medium and 2 high. Reordering the entries would change what saved values
        // select.
        qualityDropdown.AddOptions([QualityName(lowQualityLabel, "Low"), QualityName(mediumQualityLabel, "Medium"), QualityName(highQualityLabel, "High")]);
        // Refilling replaces the options, so the stored choice is put back afterwards, silently,
        // to keep a text update from counting as a player's choice.
        qualityDropdown.SetValueWithoutNotify(AppSettings.GraphicsSettings.Quality);
        qualityDropdown.RefreshShownValue();
    }

    /// <summary>
    /// The fallback serves both a missing label and one whose text is still empty, so an entry is
    /// not left blank.
    /// </summary>
    private static string QualityName(LocalizedStringAsset? label, string fallback)
        => label && !string.IsNullOrEmpty(label!.Text) ? label.Text : fallback;

    protected override void OnVisible()
    {
        shadows?.SetIsOnWithoutNotify(AppSettings.GraphicsSettings.Shadows);
        bloom?.SetIsOnWithoutNotify(AppSettings.GraphicsSettings.Bloom);
        fps?.SetIsOnWithoutNotify(AppSettings.GraphicsSettings.FpsCounter);
        limitFps?.SetIsOnWithoutNotify(AppSettings.GraphicsSettings.LimitFPS);
        colorEnhanceToggle?.SetIsOnWithoutNotify(AppSettings.GraphicsSettings.ColorEnhanceState);
        colorEnhance?.SetValueWithoutNotify(AppSettings.GraphicsSettings.ColorEnhance);
        // The silent set above does not run OnColorEnhanceStateChanged, so the slider's lock is
        // worked out here. Without a toggle the slider stays locked.
        if (colorEnhance)
            colorEnhance!.Interactable = colorEnhanceToggle && colorEnhanceToggle!.IsOn;
        qualityDropdown?.SetValueWithoutNotify(AppSettings.GraphicsSettings.Quality);
    }

    public void OnLowQualityChanged(bool on) => AppSettings.GraphicsSettings.LowQuality = on;

    public void OnShadowsChanged(bool on) => AppSettings.GraphicsSettings.Shadows = on;

    public void OnColorEnhanceChanged(float value) => AppSettings.GraphicsSettings.ColorEnhance = value;

    public void OnBloomChanged(bool on) => AppSettings.GraphicsSettings.Bloom = on;

    public void OnColorEnhanceStateChanged(bool on)
    {
        AppSettings.GraphicsSettings.ColorEnhanceState = on;
        if (colorEnhance)
            colorEnhance!.Interactable = on;
    }

    public void OnFpsCounterChanged(bool on) => AppSettings.GraphicsSettings.FpsCounter = on;

    public void OnLimitFpsChanged(bool on) => AppSettings.GraphicsSettings.LimitFPS = on;
}
