using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Holds shader references so that a build keeps them. Our renderer shades by name, so these are the names.</summary>
public class ShaderCollector : Behaviour
{
    [SerializeField] public string[] shaders = Array.Empty<string>();
}
