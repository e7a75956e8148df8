using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>
/// How a renderer's surface looks: a main colour and named colour and number properties ("_Color",
/// "_Fading", "_EmissionColor"...), plus an optional texture name. Shared between renderers unless a
/// renderer asks for its own copy through <see cref="Renderer.Material"/>.
/// </summary>
public sealed class Material : EngineObject
{
    public const string kColorProperty = "_Color";

    /// <summary>How far the surface has faded out: 0 not faded, 1 gone. The window draws it see-through.</summary>
    public const string kFadingProperty = "_Fading";

    /// <summary>
    /// Float property: the side in metres of a grid of lines drawn over the surface (on floors and walls alike),
    /// so that depth and motion read at a glance; 0 or missing draws the plain colour.
    /// </summary>
    public const string kGridProperty = "_Grid";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    // Made on the first image property: most materials never get one.
    private Dictionary<string, RenderTexture>? textures;

    /// <summary>The image property a material is drawn with by default.</summary>
    public const string kMainTextureProperty = "_MainTex";

    public Material(string name = "Material")
    {
        Name = name;
        colors[kColorProperty] = Color.White;
    }

    /// <summary>A copy with the same properties (named "NAME (Instance)" by renderers).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        foreach (var pair in source.colors)
            colors[pair.Key] = pair.Value;
        foreach (var pair in source.floats)
            floats[pair.Key] = pair.Value;
        foreach (var pair in source.vectors)
            vectors[pair.Key] = pair.Value;
        if (source.textures != null)
            textures = new Dictionary<string, RenderTexture>(source.textures, StringComparer.Ordinal);
        TextureName = source.TextureName;
        ShaderName = source.ShaderName;
        BlitShader = source.BlitShader;
        RenderQueue = source.RenderQueue;
    }

    /// <summary>The main colour, the same as the "_Color" property.</summary>
    public Color Color
    {
        get => colors.TryGetValue(kColorProperty, out var c) ? c : Color.White;
        set => colors[kColorProperty] = value;
    }

    /// <summary>Name of a texture under the content folder, or null for a plain colour.</summary>
    public string? TextureName { get; set; }

    /// <summary>Name of the look the designer chose (kept for game code that asks; the backend shades all alike).</summary>
    public string ShaderName { get; set; } = "Standard";

    /// <summary>Draw order hint: higher draws later (transparent surfaces).</summary>
    public int RenderQueue { get; set; } = 2000;

    /// <summary>What drawing one image into another through this material does (<see cref="Graphics.Blit(RenderTexture, RenderTexture, Material)"/>); null copies.</summary>
    public BlitShader? BlitShader { get; set; }

    public bool HasProperty(string name) => colors.ContainsKey(name) || floats.ContainsKey(name) || vectors.ContainsKey(name) || textures?.ContainsKey(name) == true;

    /// <summary>Sets a named image property; null removes it.</summary>
    public void SetTexture(string name, RenderTexture? value)
    {
        if (value is null)
            textures?.Remove(name);
        else
            (textures ??= new Dictionary<string, RenderTexture>(StringComparer.Ordinal))[name] = value;
    }

    /// <summary>The named image, or null when it was never set or was destroyed since.</summary>
    public RenderTexture? GetTexture(string name) => textures != null && textures.TryGetValue(name, out var t) && !t.IsDestroyed ? t : null;

    /// <summary>The "_MainTex" image property.</summary>
    public RenderTexture? MainTexture
    {
        get => GetTexture(kMainTextureProperty);
        set => SetTexture(kMainTextureProperty, value);
    }

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    /// <summary>The named vector, or zero when it was never set.</summary>
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetColor(string name, Color value) => colors[name] = value;

    /// <summary>The named colour, or white when it was never set.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>The named number, or 0 when it was never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetInt(string name, int value) => floats[name] = value;

    public int GetInt(string name) => (int)GetFloat(name);

    /// <summary>Copies every property of another material into this one.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        foreach (var pair in other.colors)
            colors[pair.Key] = pair.Value;
        foreach (var pair in other.floats)
            floats[pair.Key] = pair.Value;
        foreach (var pair in other.vectors)
            vectors[pair.Key] = pair.Value;
        if (other.textures != null)
        {
            foreach (var pair in other.textures)
                SetTexture(pair.Key, pair.Value);
        }
        TextureName = other.TextureName;
    }
}
