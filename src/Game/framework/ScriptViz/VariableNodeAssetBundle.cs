using Ostrel.Platform.Assets;

namespace OrvanGames.Common.ScriptViz;

/// <summary>
/// Holds a content bundle. Every value received leaves twice (once as a variable, once as the bundle); an
/// impulse at "Unload" unloads the held bundle.
/// </summary>
[Label("Asset bundle")]
public sealed class VariableNodeAssetBundle : VariableNode
{
    public bool unloadAllLoadedObjects = true;
    private ContentBundle? assetBundle;

    public override SvValue Value
    {
        get => SvValue.OfObject(assetBundle);
        set => assetBundle = value.Reference as ContentBundle;
    }

    public override void Init()
    {
        base.Init();
        AddInputSlot("Unload");
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        if (assetBundle == null)
            throw new ScriptVizException($"{Name} holds no bundle to unload");
        assetBundle.Unload(unloadAllLoadedObjects);
    }

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot)
    {
        base.OnVariableImpulse(value, slot);
        Value = value;
        ImpulseOut(Value);
    }

    public override bool TryReadField(string name, string text, out string error)
        => name == nameof(unloadAllLoadedObjects) ? SvFields.TryBool(name, text, out unloadAllLoadedObjects, out error) : base.TryReadField(name, text, out error);
}
