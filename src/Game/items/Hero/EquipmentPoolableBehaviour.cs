using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Audio;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Sits on an equipment model template: pulled from the pool the model's renderers (its lines and trails too, such as
/// a bow's string), audio sources and particle systems come on, pushed back they go off (a particle system's object
/// is deactivated). The parts are collected
/// when the template is built (<see cref="Collect"/>), or on first wake when nobody collected them. There is no
/// cloth simulation in the engine layer, so there are no cloths to switch.
/// </summary>
public class EquipmentPoolableBehaviour : Behaviour, IPoolable
{
    [SerializeField] public Renderer[] renderers = Array.Empty<Renderer>();
    [SerializeField] public LineRenderer[] lines = Array.Empty<LineRenderer>();
    [SerializeField] public TrailRenderer[] trails = Array.Empty<TrailRenderer>();
    [SerializeField] public AudioSource[] audioSources = Array.Empty<AudioSource>();
    [SerializeField] public ParticleSystem[] particles = Array.Empty<ParticleSystem>();
    [SerializeField] private bool collected;

    /// <summary>Finds every renderer, line, trail, audio source and particle system below this object, inactive ones too.</summary>
    public void Collect()
    {
        renderers = GetComponentsInChildren<Renderer>(true);
        lines = GetComponentsInChildren<LineRenderer>(true);
        trails = GetComponentsInChildren<TrailRenderer>(true);
        audioSources = GetComponentsInChildren<AudioSource>(true);
        particles = GetComponentsInChildren<ParticleSystem>(true);
        collected = true;
    }

    protected override void Awake()
    {
        if (!collected)
            Collect();
    }

    public void OnPulledFromPool() => Switch(true);

    public void OnPushedToPool() => Switch(false);

    private void Switch(bool on)
    {
        foreach (var renderer in renderers)
        {
            if (renderer != null)
                renderer.Enabled = on;
        }
        foreach (var line in lines)
        {
            if (line != null)
                line.Enabled = on;
        }
        foreach (var trail in trails)
        {
            if (trail != null)
                trail.Enabled = on;
        }
        foreach (var source in audioSources)
        {
            if (source != null)
                source.Enabled = on;
        }
        foreach (var particle in particles)
        {
            if (particle != null)
                particle.GameObject.SetActive(on);
        }
    }
}
