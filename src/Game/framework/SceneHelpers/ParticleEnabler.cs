using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

public enum ParticleEnableMode
{
    SetActive = 0,
    SetEmisionRateMultiplier = 1,
}

/// <summary>Switches a set of particle systems on or off, by activation or by emission.</summary>
public class ParticleEnabler : Behaviour
{
    [Serializable]
    public class ParticleInfo
    {
        public ParticleSystem? ParticleSystem;
        public ParticleEnableMode EnableMode;
    }

    [SerializeField] public ParticleInfo[] particles = Array.Empty<ParticleInfo>();

    /// <summary>An entry with an unknown mode throws <see cref="ArgumentOutOfRangeException"/>; later entries are left as they are.</summary>
    public void SetActive(bool active)
    {
        foreach (var info in particles)
        {
            var system = info.ParticleSystem;
            switch (info.EnableMode)
            {
                case ParticleEnableMode.SetActive:
                    if (system != null)
                        system.GameObject.SetActive(active);
                    break;
                case ParticleEnableMode.SetEmisionRateMultiplier:
                    if (system != null)
                        system.Emission.Enabled = active;
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(info.EnableMode), info.EnableMode, "Unknown particle enable mode");
            }
        }
    }
}
