namespace Ostrel.Platform.Rendering;

/// <summary>
/// The scene-wide render settings the window's lit shader reads: linear distance fog from the camera, none until
/// switched on; whoever switches it on switches it off when its scene ends. Main thread only.
/// </summary>
public static class RenderSettings
{
    private static FogSettings Settings => GameHost.Current.GetOrAddSystem<RenderWorld>().Fog;

    public static bool Fog
    {
        get => Settings.Enabled;
        set => Settings.Enabled = value;
    }

    public static Color FogColor
    {
        get => Settings.Color;
        set => Settings.Color = value;
    }

    /// <summary>Where the fog begins, in metres from the camera.</summary>
    public static float FogStartDistance
    {
        get => Settings.Start;
        set => Settings.Start = value;
    }

    /// <summary>Where the fog hides everything, in metres from the camera.</summary>
    public static float FogEndDistance
    {
        get => Settings.End;
        set => Settings.End = value;
    }
}

/// <summary>The fog of one host: on or off, its colour and its linear range.</summary>
public sealed class FogSettings
{
    public bool Enabled { get; set; }

    public Color Color { get; set; } = new(0.5f, 0.5f, 0.5f);

    public float Start { get; set; } = 10f;

    public float End { get; set; } = 40f;
}
