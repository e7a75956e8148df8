using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>The box the map may be scrolled within: a renderer's world box, or corners given by a maze builder.</summary>
public class MapBounds : Behaviour
{
    [SerializeField] public Renderer? boundsRenderer;
    [SerializeField] protected Bounds bounds;

    protected override void Awake()
    {
        base.Awake();
        boundsRenderer ??= GetComponent<Renderer>();
        if (boundsRenderer != null)
            bounds = boundsRenderer.Bounds;
    }

    public void CreateBoundsFromMinMax(Vector3 min, Vector3 max)
    {
        var extents = (max - min) / 2f;
        bounds = new Bounds(min + extents, extents);
    }

    public Bounds GetBounds() => bounds;
}
