using System.Diagnostics;
using System.Globalization;
using System.Text;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace Ostrel.Desktop;

/// <summary>
/// Measures in the window what each full-screen pass costs: the scene's frames run uncapped, the main camera's
/// picture going through no pass, bloom, colour enhance, vignette, all three, ambient occlusion, then all four, one
/// setting per frame in turn, so drift and other load on the machine hit every setting alike. Each frame's time is
/// the time between two updates (step, drawing and the buffer swap). At the end the table goes to the log and the run quits.
/// </summary>
internal sealed class PassBenchmark : Behaviour
{
    public const int kWarmFrames = 30;
    public const int kFramesEach = 200;

    private static readonly (string Name, string[] Shaders)[] kSettings =
    [
        ("no pass", []),
        ("bloom", [ImageEffectShaders.kBloom]),
        ("colour enhance", [ImageEffectShaders.kColorEnhance]),
        ("vignette", [ImageEffectShaders.kVignette]),
        ("all three", [ImageEffectShaders.kBloom, ImageEffectShaders.kColorEnhance, ImageEffectShaders.kVignette]),
        ("ambient occl.", [ImageEffectShaders.kAmbientOcclusion]),
        ("all four", [ImageEffectShaders.kBloom, ImageEffectShaders.kColorEnhance, ImageEffectShaders.kVignette, ImageEffectShaders.kAmbientOcclusion]),
    ];

    private readonly List<double>[] samples = kSettings.Select(_ => new List<double>(kFramesEach)).ToArray();
    private readonly Dictionary<string, Material> materials = new();
    private Camera? camera;
    private long lastStamp;
    private int frame;
    private int current = -1;
    private bool finished;

    /// <summary>Starts the benchmark on the current host.</summary>
    public static void Install()
    {
        RenderSurface.Current.TargetFrameRate = 0;
        var go = new GameObject("Pass benchmark");
        DontDestroyOnLoad(go);
        go.AddComponent<PassBenchmark>();
    }

    protected override void Update()
    {
        if (finished)
            return;
        long now = Stopwatch.GetTimestamp();
        if (current >= 0 && frame > kWarmFrames)
            samples[current].Add(Stopwatch.GetElapsedTime(lastStamp, now).TotalMilliseconds);
        lastStamp = now;
        frame++;
        if (frame > kWarmFrames + kFramesEach * kSettings.Length)
        {
            Finish();
            return;
        }
        current = frame % kSettings.Length;
        Use(kSettings[current].Shaders);
    }

    private void Use(string[] shaders)
    {
        camera = Camera.Main;
        if (camera == null)
            return;
        foreach (var material in materials.Values)
            camera.RemoveImageMaterial(material);
        foreach (var shader in shaders)
        {
            if (!materials.TryGetValue(shader, out var material))
            {
                material = new Material(shader) { ShaderName = shader };
                if (shader == ImageEffectShaders.kColorEnhance)
                    material.SetFloat(ImageEffectShaders.kSaturation, 30f);
                materials[shader] = material;
            }
            camera.AddImageMaterial(material);
        }
    }

    private void Finish()
    {
        finished = true;
        Use([]);
        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"Full-screen pass cost at {Screen.Width}x{Screen.Height} ({kFramesEach} frames each, in turn, after {kWarmFrames} warm-up frames):");
        double baseline = Median(samples[0]);
        for (int i = 0; i < kSettings.Length; i++)
        {
            double median = Median(samples[i]);
            double mean = samples[i].Count > 0 ? samples[i].Average() : double.NaN;
            sb.AppendLine(CultureInfo.InvariantCulture, $"  {kSettings[i].Name,-15} median {median,7:F2} ms  mean {mean,7:F2} ms  cost {median - baseline,6:F2} ms");
        }
        var report = sb.ToString().TrimEnd();
        Log.Info(report);
        System.Console.WriteLine(report);
        Application.Quit();
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
            return double.NaN;
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
