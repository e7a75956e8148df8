using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>Tints a particle system: the window colours particles by their start colour, which the tint sets.</summary>
public class ParticleSetup : Behaviour
{
    public ParticleSystem? _particleSystem;
    public string materialColorProperty = "_Color";

    protected override void Awake() => _particleSystem ??= GetComponent<ParticleSystem>();

    public void SetTintColor(Color color)
    {
        if (!_particleSystem)
            return;
        var main = _particleSystem!.Main;
        main.StartColor = color;
    }

    public void test() => SetTintColor(new Color(1f, 0f, 0f, 1f));
}
