using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A set of inputs switched on and off together (the interface switches the player's group off while a menu is
/// open) and updated together by the <see cref="InputUpdater"/>.
/// </summary>
public class InputGroup : ScriptableObject
{
    public bool enabled = true;
    public InputBase[] inputs = [];

    /// <summary>Writing sets every input's flag and runs its enable or disable hook, in order.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            foreach (var input in inputs)
            {
                if (!input)
                    continue;
                input.enabled = value;
                if (value)
                    input.OnInputEnabled();
                else
                    input.OnInputDisabled();
            }
        }
    }

    /// <summary>Updates every input in order; called once per frame by the updater.</summary>
    public void Update()
    {
        for (int i = 0; i < inputs.Length; i++)
        {
            var input = inputs[i];
            if (!input)
                continue;
            try
            {
                input.Update();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Input '{input.Name}' of group '{Name}'");
            }
        }
    }

    /// <summary>The input of this group with the given asset name, or null.</summary>
    public T? Find<T>(string inputName) where T : InputBase
    {
        foreach (var input in inputs)
        {
            if (input && input is T match && input.Name == inputName)
                return match;
        }
        return null;
    }
}
