namespace Ostrel.Platform.Rendering;

/// <summary>Whether a directional light casts shadows.</summary>
public enum LightShadows
{
    None,
    Hard,
    /// <summary>Shadows with filtered edges.</summary>
    Soft,
}

public enum LightType
{
    /// <summary>Parallel rays along the transform's forward (+Z), like the sun.</summary>
    Directional,
    /// <summary>Light from the transform's position out to <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>A light, listed in the host's <see cref="RenderWorld"/> while enabled.</summary>
public sealed class Light : Behaviour
{
    [SerializeField] private LightType type = LightType.Directional;
    [SerializeField] private Color color = Color.White;
    [SerializeField] private float intensity = 1f;
    [SerializeField] private float range = 10f;
    [SerializeField] private LightShadows shadows = LightShadows.None;

    public LightType Type
    {
        get => type;
        set => type = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Brightness multiplier, 0 or more.</summary>
    public float Intensity
    {
        get => intensity;
        set => intensity = MathF.Max(0f, value);
    }

    /// <summary>Reach of a point light in world units.</summary>
    public float Range
    {
        get => range;
        set => range = MathF.Max(0f, value);
    }

    /// <summary>
    /// Shadows of a directional light (the first one only), drawn from a shadow map around the camera's view
    /// when the current quality level has shadows.
    /// </summary>
    public LightShadows Shadows
    {
        get => shadows;
        set => shadows = value;
    }

    /// <summary>Where a directional light's rays travel, in world space.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => GameObject.Host.GetOrAddSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => GameObject.Host.GetOrAddSystem<RenderWorld>().Remove(this);
}
