using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>Loads the scene named <see cref="LevelName"/> in place of the current scenes.</summary>
[Label("Load level")]
public sealed class ActionNodeLoadLevel : ActionNode
{
    public string LevelName = "";

    public override void OnImpulse(SvNodeSlot slot)
    {
        SceneManager.LoadScene(LevelName);
        DefaultImpulse();
    }

    public override bool TryReadField(string name, string text, out string error)
    {
        if (name != nameof(LevelName))
            return base.TryReadField(name, text, out error);
        LevelName = text;
        error = "";
        return true;
    }
}
