namespace Ostrel.Platform.Rendering;

/// <summary>
/// Base of everything drawn from a material: it is listed in the host's <see cref="RenderWorld"/> while it is
/// enabled on an active object. Reading <see cref="Material"/> gives this renderer its own copy of the shared
/// material the first time (so colouring one object leaves the others alone); <see cref="SharedMaterial"/>
/// changes every renderer that uses it.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private Material? sharedMaterial;
    [NonSerialized] private bool ownsMaterial;

    /// <summary>The material as set by the designer, shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: made from the shared one (or a white one) on first use.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial || sharedMaterial is null || sharedMaterial.IsDestroyed)
            {
                var source = sharedMaterial is not null && !sharedMaterial.IsDestroyed ? sharedMaterial : null;
                var copy = source is null ? new Material("Default") : new Material(source);
                copy.Name = (source?.Name ?? "Default") + " (Instance)";
                sharedMaterial = copy;
                ownsMaterial = true;
            }
            return sharedMaterial;
        }
        set
        {
            sharedMaterial = value;
            ownsMaterial = value is not null;
        }
    }

    /// <summary>False hides the renderer without disabling its object; true by default.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Set by the window backend when it drew this renderer in the last frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Draw colour: the material's main colour, white when there is no material.</summary>
    public Color DrawColor => sharedMaterial is not null && !sharedMaterial.IsDestroyed ? sharedMaterial.Color : Color.White;

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    protected sealed override void OnEnable() => GameObject.Host.GetOrAddSystem<RenderWorld>().Add(this);

    protected sealed override void OnDisable() => GameObject.Host.GetOrAddSystem<RenderWorld>().Remove(this);
}
