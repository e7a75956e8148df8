/*
 * Two looping coroutines, one per audio source, play the clips, while the per-frame update only
 * decides which of them should be heard. The two sides communicate through the Track objects: the
 * update flips their Paused flags, and each coroutine reads its own flag every frame and fades in
 * or out to follow it. Startup waits one frame, records the source volumes as fade targets and
 * only then starts the coroutines and lets the update act. Muting is separate from pausing and
 * leaves the flags alone.
 */
using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Audio;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Switches between a peace playlist and a battle playlist with cross-fades while enemies are in the hero's
/// detector range; checks at most once per <see cref="transitionTime"/>. Both playlists are muted while the hero is
/// missing or dead, and each keeps its place while paused.
/// </summary>
public class BattleMusicMixer : Behaviour
{
    [SerializeField] public float transitionTime = 1f;
    [SerializeField] public AudioSource? battleSource;
    [SerializeField] public AudioSource? peaceSource;
    [SerializeField] public AudioClip?[] battleClips = [];
    [SerializeField] public AudioClip?[] peaceClips = [];
    [SerializeField] public CharacterDetector? detector;

    [NonSerialized] private readonly Track battleTrack = new() { Paused = true };
    [NonSerialized] private readonly Track defaultTrack = new();
    [NonSerialized] private readonly Dictionary<AudioSource, float> defaultVolumes = new();
    /// <summary>
    /// Negative infinity makes the first elapsed time infinite, so the first check is never held
    /// back.
    /// </summary>
    [NonSerialized] private float lastCheckTime = float.NegativeInfinity;
    [NonSerialized] private bool inBattle;
    [NonSerialized] private bool started;

    public bool InBattle => inBattle;

    protected override void Start()
    {
        var keeper = AudioClipReferenceKeeper.Ensure();
        keeper.Keep(battleClips);
        keeper.Keep(peaceClips);
        StartCoroutine(StartPlaylists());
    }

    protected override void Update()
    {
        if (!started)
            return;
        var hero = detector?.MainCharacter;
        bool audible = hero != null && !hero.isDead;
        // Muting runs every frame, ahead of the throttle below. While the hero is missing or dead
        // the battle state stays as it was, and the coroutines keep advancing silently.
        SetMute(!audible);
        if (!audible)
            return;
        float now = Time.CurrentTime;
        if (now - lastCheckTime < transitionTime)
            return;
        lastCheckTime = now;
        // The detector cannot be null here, since a hero was just read through it.
        bool enemies = detector!.CharactersInRangeCount > 0;
        if (enemies == inBattle)
            return;
        inBattle = enemies;
        battleTrack.Paused = !enemies;
        defaultTrack.Paused = enemies;
    }

    private IEnumerator StartPlaylists()
    {
        yield return null;
        // The volumes must be read before the playlists start, because each playlist sets its
        // source to 0 and needs the recorded value as its fade target.
        if (battleSource != null)
            defaultVolumes[battleSource] = battleSource.Volume;
        if (peaceSource != null)
            defaultVolumes[peaceSource] = peaceSource.Volume;
        defaultTrack.Paused = false;
        battleTrack.Paused = true;
        started = true;
        if (peaceSource != null)
            StartCoroutine(Playlist(peaceSource, peaceClips, 0, defaultTrack));
        if (battleSource != null)
            StartCoroutine(Playlist(battleSource, battleClips, 0, battleTrack));
    }

    private void SetMute(bool mute)
    {
        if (battleSource != null && battleSource.Mute != mute)
            battleSource.Mute = mute;
        if (peaceSource != null && peaceSource.Mute != mute)
            peaceSource.Mute = mute;
    }

    // One routine per playlist for the whole scene: clip after clip, wrapping, so a loop of the list makes nothing new.
    private IEnumerator Playlist(AudioSource source, AudioClip?[] clips, int index, Track track)
    {
        if (clips.Length == 0)
            yield break;
        float target = defaultVolumes.TryGetValue(source, out var v) ? v : 1f;
        int empty = 0;
        while (true)
        {
            if (index >= clips.Length)
                index = 0;
            source.Clip = clips[index];
            // The wait comes before Play, so the battle list stays silent until its first fight,
            // and a clip that ends during a fade-out is not followed by another until the track
            // resumes.
            while (track.Paused)
                yield return null;
            source.Volume = 0f;
            source.Play();
            if (source.Clip == null || source.Clip.Length <= 0f)
            {
                index++;
                // A list of nothing but empty clips waits a frame a round instead of spinning.
                if (++empty >= clips.Length)
                {
                    // With three empty clips the count reaches 3 after one round, one frame passes
                    // and counting starts again; any playable clip resets it.
                    empty = 0;
                    yield return null;
                }
                continue;
            }
            empty = 0;
            // A position of 0 can mean not yet started or already finished. Only a return to 0
            // after a positive position, on a source that is not paused, counts as the end.
            bool wasAbove = false;
            while (true)
            {
                yield return null;
                if (source.Time > 0f)
                    wasAbove = true;
                else if (wasAbove && !source.IsPaused)
                    break;
                // A full fade takes about transitionTime: with target 0.8, transitionTime 2 and a
                // frame of 0.5 s the step is 0.5 / 2 × 0.8 = 0.2, so four such frames. The lower
                // bound prevents division by zero.
                float step = Time.DeltaTime / MathF.Max(transitionTime, 1e-4f) * target;
                if (!track.Paused)
                {
                    if (source.IsPaused)
                        source.UnPause();
                    source.Volume = MathF.Min(target, source.Volume + step);
                }
                else if (!source.IsPaused)
                {
                    // The source is paused only once its volume has reached 0, so the music fades
                    // instead of cutting off and later resumes from the same position.
                    source.Volume = MathF.Max(0f, source.Volume - step);
                    if (source.Volume <= 0f)
                        source.Pause();
                }
            }
            index++;
        }
    }

    public sealed class Track
    {
        /// <summary>
        /// The flag lives in a class so that the update and the running coroutine see the same
        /// object; a copied value would never change inside the coroutine.
        /// </summary>
        public bool Paused;
    }
}
