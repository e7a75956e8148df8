/*
 * Prepares the tables an animator plays from: value arrays that share one index per parameter, a
 * map from name hash to that index, and one runtime per layer. Bind builds them from the
 * controller, or refills the existing ones through ResetTables when TablesFit finds that they
 * still match. Without a controller all tables are empty.
 */
namespace Ostrel.Platform.Animation;

// Binding a controller: the parameter tables and layer runtimes the animator plays from.
public sealed partial class Animator
{
    private void Bind()
    {
        bound = controller;
        parameterIndex.Clear();
        var c = controller;
        if (c == null)
        {
            parameterList = Array.Empty<AnimatorControllerParameter>();
            floats = Array.Empty<float>();
            ints = Array.Empty<int>();
            bools = Array.Empty<bool>();
            dampVelocity = Array.Empty<float>();
            layers = Array.Empty<LayerRuntime>();
            return;
        }
        if (TablesFit(c))
        {
            ResetTables(c);
            return;
        }
        tablesOf = c;
        parameterList = c.parameters.ToArray();
        int n = parameterList.Length;
        floats = new float[n];
        ints = new int[n];
        bools = new bool[n];
        dampVelocity = new float[n];
        for (int i = 0; i < n; i++)
        {
            var p = parameterList[i];
            parameterIndex[p.NameHash] = i;
            floats[i] = p.DefaultFloat;
            ints[i] = p.DefaultInt;
            // Parameters of any type other than Bool start false here, whatever their DefaultBool
            // says.
            bools[i] = p.Type == AnimatorControllerParameterType.Bool && p.DefaultBool;
        }
        layers = new LayerRuntime[c.layers.Count];
        // The base layer starts at full weight; its own DefaultWeight is not read.
        for (int i = 0; i < layers.Length; i++)
            layers[i] = new LayerRuntime(c.layers[i], i == 0 ? 1f : c.layers[i].DefaultWeight);
    }

    private bool TablesFit(AnimatorController c)
    {
        // Binding a null controller leaves tablesOf as it was but empties the arrays, so going
        // back to a controller with parameters or layers fails on the lengths and builds anew.
        if (!ReferenceEquals(tablesOf, c) || parameterList.Length != c.parameters.Count || layers.Length != c.layers.Count)
            return false;
        for (int i = 0; i < parameterList.Length; i++)
        {
            if (!ReferenceEquals(parameterList[i], c.parameters[i]))
                return false;
        }
        for (int i = 0; i < layers.Length; i++)
        {
            // Each layer runtime has one Behaviours slot per state, so a layer that grew from
            // three states to four needs new runtimes.
            if (!ReferenceEquals(layers[i].Data, c.layers[i]) || layers[i].Behaviours.Length != c.layers[i].States.Count)
                return false;
        }
        return true;
    }

    // Default values and default states, as a fresh bind gives; the state behaviours are the same ones as before.
    private void ResetTables(AnimatorController c)
    {
        for (int i = 0; i < parameterList.Length; i++)
        {
            var p = parameterList[i];
            // Bind has cleared the map before this, so it must be filled again even though the
            // indices are unchanged.
            parameterIndex[p.NameHash] = i;
            floats[i] = p.DefaultFloat;
            ints[i] = p.DefaultInt;
            bools[i] = p.Type == AnimatorControllerParameterType.Bool && p.DefaultBool;
            dampVelocity[i] = 0f;
        }
        for (int i = 0; i < layers.Length; i++)
            layers[i].Reset(i == 0 ? 1f : c.layers[i].DefaultWeight);
    }
}
