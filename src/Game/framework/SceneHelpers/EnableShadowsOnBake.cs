using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>Marks a renderer whose shadows a light bake turns on. It has no behaviour of its own; nothing here bakes light.</summary>
public class EnableShadowsOnBake : Behaviour
{
    [SerializeField] public Renderer? _renderer;

    protected override void Awake()
    {
        if (!_renderer)
            _renderer = GetComponent<Renderer>();
    }
}
