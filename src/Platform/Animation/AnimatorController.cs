namespace Ostrel.Platform.Animation;

/// <summary>
/// The data an animator plays: parameters and layers of states and transitions. Made by
/// <see cref="AnimatorControllerBuilder"/> or <see cref="AnimatorControllerJson"/>; shared by every animator that
/// uses it and not changed after it is built.
/// </summary>
public sealed class AnimatorController : ScriptableObject
{
    internal readonly List<AnimatorControllerLayer> layers = new();
    internal readonly List<AnimatorControllerParameter> parameters = new();

    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;
}
