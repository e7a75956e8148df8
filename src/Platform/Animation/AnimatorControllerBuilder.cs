/*
 * Collects parameters and layers in call order and turns them into a controller in one step. The
 * parameter methods all go through Add, which keeps names unique, while AddLayer runs the caller's
 * callback at once on a new layer builder. Layer builders get the parameter list only in Build, so
 * a layer may be added before the parameters its transitions test.
 */
namespace Ostrel.Platform.Animation;

/// <summary>
/// Builds an <see cref="AnimatorController"/> in code. Mistakes (a duplicate name, a transition to a missing
/// state or on a missing parameter) are logged and the faulty piece is left out.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    private readonly string name;
    private readonly List<AnimatorControllerParameter> parameters = new();
    private readonly List<AnimatorLayerBuilder> layers = new();

    public AnimatorControllerBuilder(string name) => this.name = name;

    public AnimatorControllerBuilder AddFloat(string parameter, float defaultValue = 0f)
        => Add(new AnimatorControllerParameter(parameter, AnimatorControllerParameterType.Float) { DefaultFloat = defaultValue });

    public AnimatorControllerBuilder AddInt(string parameter, int defaultValue = 0)
        => Add(new AnimatorControllerParameter(parameter, AnimatorControllerParameterType.Int) { DefaultInt = defaultValue });

    public AnimatorControllerBuilder AddBool(string parameter, bool defaultValue = false)
        => Add(new AnimatorControllerParameter(parameter, AnimatorControllerParameterType.Bool) { DefaultBool = defaultValue });

    public AnimatorControllerBuilder AddTrigger(string parameter)
        => Add(new AnimatorControllerParameter(parameter, AnimatorControllerParameterType.Trigger));

    public AnimatorControllerBuilder AddParameter(AnimatorControllerParameter parameter) => Add(parameter);

    /// <summary>Adds a layer; layer 0 is the base layer.</summary>
    public AnimatorControllerBuilder AddLayer(string layerName, Action<AnimatorLayerBuilder> configure)
    {
        // The first layer of a name wins and the callback of a later one is not run. A skipped
        // layer takes no index, because a layer's index is its position in this list.
        if (layers.Exists(l => l.Layer.Name == layerName))
        {
            Log.Error($"Animator controller '{name}' already has a layer named '{layerName}'; skipped.");
            return this;
        }
        var builder = new AnimatorLayerBuilder(layerName);
        configure(builder);
        // Added only once the callback has returned, so one that throws leaves no half-configured
        // layer behind.
        layers.Add(builder);
        return this;
    }

    public AnimatorController Build()
    {
        var controller = ScriptableObject.CreateInstance<AnimatorController>();
        controller.Name = name;
        // Copies the list but not its elements: controllers from repeated Build calls share the
        // same parameter objects.
        controller.parameters.AddRange(parameters);
        foreach (var layer in layers)
            controller.layers.Add(layer.Build(parameters));
        return controller;
    }

    private AnimatorControllerBuilder Add(AnimatorControllerParameter parameter)
    {
        // Names compare exactly, so "Speed" and "speed" are two parameters.
        if (string.IsNullOrEmpty(parameter.Name) || parameters.Exists(p => p.Name == parameter.Name))
        {
            Log.Error($"Animator controller '{name}' already has a parameter named '{parameter.Name}' (or the name is empty); skipped.");
            return this;
        }
        parameters.Add(parameter);
        return this;
    }
}
