using Ostrel.Platform;
using Ostrel.Platform.Audio;

namespace OrvanGames.GameFramework;

/// <summary>Plays a splash at a character's feet when it enters or leaves water (wired to a trigger's events).</summary>
public class WaterVolume : Behaviour
{
    [SerializeField] public AudioClip? waterEnterClip;
    [SerializeField] public AudioClip? waterExitClip;

    public void OnCharacterEntered(KH_Character character) => Splash(character, waterEnterClip);

    public void OnCharacterExit(KH_Character character) => Splash(character, waterExitClip);

    private static void Splash(KH_Character character, AudioClip? clip)
    {
        if (clip != null && character != null && character)
            AudioSource.PlayClipAtPoint(clip, character.GroundPivotPosition);
    }
}
