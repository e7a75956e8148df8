using System.Collections;
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The wave-start alert: on each wave of the scene's wave spawner (counted from 0) it shows the first-wave text or
/// the wave text with the wave's number from 1, for <see cref="alertMessageTime"/> seconds (0 or less: it stays).
/// Two alerts close together run two timers; the first to end hides the text.
/// </summary>
public class WaveSpawnerUI : Behaviour
{
    public Label? alertText;
    public LocalizedStringAsset? waveStartFirstMessage;
    public LocalizedStringAsset? waveStartMessage;
    public float alertMessageTime = 5f;
    public WaveSpawner? spawner;

    [NonSerialized] private Action<uint>? onWave;

    protected override void OnEnable()
    {
        spawner ??= FindObjectOfType<WaveSpawner>();
        onWave ??= ShowWaveStarted;
        spawner?.OnWaveStarted.AddListener(onWave);
        if (alertText)
            alertText!.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (spawner && onWave != null)
            spawner!.OnWaveStarted.RemoveListener(onWave);
    }

    /// <summary>Writes the text of wave <paramref name="wave"/> (from 0) and shows the alert.</summary>
    public void ShowWaveStarted(uint wave)
    {
        if (alertText)
        {
            var format = wave == 0 ? waveStartFirstMessage : waveStartMessage;
            alertText!.Text = Format(format, wave == 0 ? 1u : wave + 1);
        }
        showAlert();
    }

    /// <summary>Shows the alert text for the alert time.</summary>
    public void showAlert()
    {
        if (!alertText)
            return;
        alertText!.GameObject.SetActive(true);
        if (alertMessageTime > 0f)
            StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(alertMessageTime);
        if (alertText)
            alertText!.GameObject.SetActive(false);
    }

    private static string Format(LocalizedStringAsset? format, uint number)
    {
        string pattern = format ? format!.Text : "{0}";
        try
        {
            return string.Format(CultureInfo.CurrentCulture, pattern, number);
        }
        catch (FormatException)
        {
            Log.Error("Bad wave alert format: " + pattern);
            return pattern;
        }
    }
}
