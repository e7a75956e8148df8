using System.Globalization;
using System.Text;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.Tools;

/// <summary>
/// The frame-rate label: counts frames over each <see cref="interval"/> of game time and shows the rate through
/// <see cref="textFormat"/>, green above <see cref="minHighFps"/>, yellow above <see cref="minAverageFps"/>, else red.
/// The console command <c>fps</c> hides or shows it; showing starts the count again. Writes into its own buffer.
/// </summary>
public class FpsUI : Behaviour
{
    public static readonly Color kHighColor = new(0f, 1f, 0f, 1f);
    public static readonly Color kAverageColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color kLowColor = new(1f, 0f, 0f, 1f);

    [SerializeField] public TextUI? text;
    [SerializeField] public double interval = 1.0 / 3.0;
    [SerializeField] public string textFormat = "FPS: {0:F1}";
    [SerializeField] public int minHighFps = 45;
    [SerializeField] public int minAverageFps = 29;

    private readonly char[] buffer = new char[64];
    private CompositeFormat? format;
    private string? formatSource;
    private int frames;
    private double lastCountTime;
    private double currentFps;
    private bool enableCount = true;

    /// <summary>The rate shown last.</summary>
    public double CurrentFps => currentFps;

    public bool IsCounting => enableCount;

    protected override void Update()
    {
        if (!enableCount)
            return;
        double t = Time.CurrentTime;
        if (t - lastCountTime >= interval)
        {
            currentFps = frames / (t - lastCountTime);
            Show();
            frames = 0;
            lastCountTime = t;
        }
        frames++;
    }

    /// <summary>Hides or shows the label; showing restarts the count.</summary>
    [ConsoleCommand]
    public void fps()
    {
        enableCount = !enableCount;
        if (text)
            text!.Enabled = enableCount;
        if (enableCount)
        {
            lastCountTime = Time.CurrentTime;
            frames = 0;
        }
    }

    private void Show()
    {
        if (!text)
            return;
        if (!ReferenceEquals(formatSource, textFormat))
        {
            formatSource = textFormat;
            try
            {
                format = CompositeFormat.Parse(textFormat);
            }
            catch (FormatException)
            {
                Log.Warning("FpsUI: the text format '" + textFormat + "' is not a format; the rate is shown alone.");
                format = CompositeFormat.Parse("{0:F1}");
            }
        }
        if (buffer.AsSpan().TryWrite(CultureInfo.CurrentCulture, format!, out int written, currentFps))
            text!.SetChars(buffer.AsSpan(0, written));
        text!.Color = currentFps > minHighFps ? kHighColor : currentFps > minAverageFps ? kAverageColor : kLowColor;
    }
}
