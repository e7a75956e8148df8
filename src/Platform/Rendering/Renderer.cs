namespace Ostrel.Platform.Rendering;

/// <summary>How a renderer takes light from light probes (kept for game code; the backend lights all alike).</summary>
public enum LightProbeUsage
{
    Off,
    BlendProbes,
}

/// <summary>
/// Base of everything drawn from materials: it is listed in the host's <see cref="RenderWorld"/> while it is
/// enabled on an active object. A renderer has material slots; the first is <see cref="SharedMaterial"/>.
/// Reading <see cref="Material"/> (or <see cref="Materials"/>) gives this renderer its own copies of the
/// shared materials the first time, so colouring one object leaves the others alone; changing a shared
/// material changes every renderer that uses it. OnEnable and OnDisable are the engine's here and sealed.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private Material?[] sharedMaterials = Array.Empty<Material?>();
    [SerializeField] private LightProbeUsage lightProbeUsage = LightProbeUsage.BlendProbes;
    // The copies this renderer made for itself, slot by slot; a slot is owned while it still holds its copy.
    [NonSerialized] private Material?[] instances = Array.Empty<Material?>();

    /// <summary>The first material slot as set by the designer, shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
                sharedMaterials = new Material?[1];
            sharedMaterials[0] = value;
        }
    }

    /// <summary>A copy of the material slots; assigning replaces them all (empty slots allowed).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set => sharedMaterials = value is null ? Array.Empty<Material?>() : (Material?[])value.Clone();
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => sharedMaterials.Length;

    /// <summary>This renderer's own first material: made from the shared one (or a white one) on first use.</summary>
    public Material Material
    {
        get
        {
            if (sharedMaterials.Length == 0)
                sharedMaterials = new Material?[1];
            return InstanceOf(0);
        }
        set
        {
            SharedMaterial = value;
            Own(0, value);
        }
    }

    /// <summary>This renderer's own copies of every slot (made on first use).</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[sharedMaterials.Length];
            for (int i = 0; i < result.Length; i++)
                result[i] = InstanceOf(i);
            return result;
        }
        set
        {
            SharedMaterials = value;
            for (int i = 0; i < sharedMaterials.Length; i++)
                Own(i, sharedMaterials[i]);
        }
    }

    public LightProbeUsage LightProbeUsage
    {
        get => lightProbeUsage;
        set => lightProbeUsage = value;
    }

    /// <summary>False hides the renderer without disabling its object; true by default.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Set by the window backend when it drew this renderer in the last frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Draw colour: the first material's main colour, white when there is none.</summary>
    public Color DrawColor
    {
        get
        {
            var m = SharedMaterial;
            return m is not null && !m.IsDestroyed ? m.Color : Color.White;
        }
    }

    /// <summary>The first material's "_Fading" value clamped to 0..1 (0 when there is none).</summary>
    public float Fading
    {
        get
        {
            var m = SharedMaterial;
            return m is not null && !m.IsDestroyed ? Mathf.Clamp01(m.GetFloat(Material.kFadingProperty)) : 0f;
        }
    }

    /// <summary>The colour the window draws with: <see cref="DrawColor"/> with its alpha lowered by <see cref="Fading"/>.</summary>
    public Color FadedDrawColor
    {
        get
        {
            var c = DrawColor;
            return c with { A = c.A * (1f - Fading) };
        }
    }

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    protected sealed override void OnEnable() => GameObject.Host.GetOrAddSystem<RenderWorld>().Add(this);

    protected sealed override void OnDisable() => GameObject.Host.GetOrAddSystem<RenderWorld>().Remove(this);

    private Material InstanceOf(int slot)
    {
        var current = sharedMaterials[slot];
        if (slot < instances.Length && current is not null && !current.IsDestroyed && ReferenceEquals(instances[slot], current))
            return current;
        var source = current is not null && !current.IsDestroyed ? current : null;
        var copy = source is null ? new Material("Default") : new Material(source);
        copy.Name = (source?.Name ?? "Default") + " (Instance)";
        sharedMaterials[slot] = copy;
        Own(slot, copy);
        return copy;
    }

    private void Own(int slot, Material? material)
    {
        if (instances.Length < sharedMaterials.Length)
            Array.Resize(ref instances, sharedMaterials.Length);
        instances[slot] = material;
    }
}
