namespace Ostrel.Platform.Rendering;

/// <summary>A global post-processing volume: while enabled, its profile applies to every camera with an enabled <see cref="PostProcessLayer"/>.</summary>
public sealed class PostProcessVolume : Behaviour
{
    public PostProcessProfile Profile = new();

    protected override void OnEnable() => GameObject.Host.GetOrAddSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => GameObject.Host.GetOrAddSystem<RenderWorld>().Remove(this);
}
