using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Audio;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// The stage's music: a calm playlist while the way is clear and a battle playlist while monsters are near the hero,
/// cross-faded by the battle music mixer. The tunes are made here from notes; the hero is bound when it spawns.
/// </summary>
public sealed class StageMusic : Behaviour
{
    public const string kName = "Stage Music";

    /// <summary>How near a monster must come for the battle music.</summary>
    public const float kBattleRange = 12f;

    private const int kRate = 22050;

    public BattleMusicMixer? mixer;

    /// <summary>Bound to the game manager's local-hero event: the mixer listens around that hero.</summary>
    public void OnHeroSpawned(Player player)
    {
        if (mixer?.detector == null || player?.PlayerObject is not { } hero || !hero)
            return;
        mixer.detector.MainCharacter = hero.GetComponent<KH_Character>();
    }

    public static StageMusic Build()
    {
        var go = new GameObject(kName);
        var music = go.AddComponent<StageMusic>();
        var detector = go.AddComponent<CharacterDetector>();
        detector.range = kBattleRange;
        detector.updateInterval = 0.25f;
        if (Assets.Load<CharacterGroup>("MonstersGroup") is { } monsters)
            detector.groupFilter.Add(monsters);
        var mixer = go.AddComponent<BattleMusicMixer>();
        mixer.transitionTime = 1.5f;
        mixer.detector = detector;
        mixer.peaceSource = Source(go, 0.35f);
        mixer.battleSource = Source(go, 0.45f);
        // A slow minor line over a low drone, and a quick one a fourth lower over a beating pulse.
        mixer.peaceClips = [Tune("Peace Tune", [0, 3, 7, 10, 7, 3, 5, 2], 0.6f, 110f, 0f)];
        mixer.battleClips = [Tune("Battle Tune", [0, 0, 7, 5, 3, 3, 10, 7, 0, 12, 10, 7, 5, 3, 5, 7], 0.22f, 82.41f, 4f)];
        music.mixer = mixer;
        return music;
    }

    private static AudioSource Source(GameObject go, float volume)
    {
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        source.Volume = volume;
        return source;
    }

    // Notes (semitones over the root, an octave up) with soft attacks, over a drone on the root; a pulse beats the drone.
    private static AudioClip? Tune(string name, int[] notes, float noteSeconds, float root, float pulseHertz)
    {
        int noteFrames = (int)(noteSeconds * kRate);
        var samples = new float[noteFrames * notes.Length];
        for (int n = 0; n < notes.Length; n++)
        {
            float hertz = root * 2f * MathF.Pow(2f, notes[n] / 12f);
            for (int i = 0; i < noteFrames; i++)
            {
                float t = (float)i / kRate;
                float attack = MathF.Min(1f, i / (0.02f * kRate));
                float decay = MathF.Exp(-3f * i / (float)noteFrames);
                samples[n * noteFrames + i] = 0.22f * attack * decay * MathF.Sin(MathF.Tau * hertz * t);
            }
        }
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / kRate;
            float pulse = pulseHertz > 0f ? 0.5f + 0.5f * MathF.Sin(MathF.Tau * pulseHertz * t) : 1f;
            samples[i] += 0.08f * pulse * MathF.Sin(MathF.Tau * root * t);
        }
        // The loop's ends meet at silence, so the playlist's restart does not click.
        int fade = kRate / 50;
        for (int i = 0; i < fade; i++)
        {
            float k = (float)i / fade;
            samples[i] *= k;
            samples[^(i + 1)] *= k;
        }
        return AudioClip.Create(name, samples, 1, kRate);
    }
}
