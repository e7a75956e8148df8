using System.Collections;
using Ostrel.Platform;
using Ostrel.Platform.Audio;

namespace OrvanGames.Common.ScriptViz;

/// <summary>
/// Plays, stops, pauses, resumes and fades an audio source, and fires "Finished" once per play when the clip has
/// run out (not while paused). Files name the source by its scene object and the clip by its sound name.
/// </summary>
[Label("Play sound")]
public sealed class ActionNodePlaySound : ActionNode
{
    private const float kFinishMargin = 0.015f;

    public AudioSource? audioSource;
    public bool useCustomClip;
    public AudioClip? customClip;
    public bool overrideVolume;
    public float volume = 1f;
    public bool overridePitch;
    public float pitch = 1f;
    public float fadeInTime = 2f;
    public float fadeOutTime = 2f;
    private string sourceName = "";
    private string clipName = "";
    private bool pendingPlayFinish;
    private bool paused;
    private SvNodeSlot? finished;
    private SvNodeSlot? stop;
    private SvNodeSlot? pause;
    private SvNodeSlot? unpause;
    private SvNodeSlot? fadeInSlot;
    private SvNodeSlot? fadeOutSlot;

    public override void Init()
    {
        base.Init();
        finished = AddOutputSlot("Finished");
        stop = AddInputSlot("Stop");
        pause = AddInputSlot("Pause");
        unpause = AddInputSlot("Unpause");
        fadeInSlot = AddInputSlot("Fade in");
        fadeOutSlot = AddInputSlot("Fade out");
        AddVariableInputSlot("Source");
        AddVariableInputSlot("Clip");
        AddVariableInputSlot("Volume");
        AddVariableInputSlot("Pitch");
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        if (slot == fadeInSlot)
            StartRoutine(FadeIn());
        else if (slot == fadeOutSlot)
            StartRoutine(FadeOut());
        else
        {
            var source = Source();
            if (slot == stop)
            {
                source.Stop();
                pendingPlayFinish = false;
                paused = false;
            }
            else if (slot == pause)
            {
                source.Pause();
                paused = true;
            }
            else if (slot == unpause)
            {
                source.UnPause();
                paused = false;
            }
            else
            {
                customClip ??= clipName.Length > 0 ? AudioClip.Load(clipName) : null;
                if (useCustomClip)
                    source.Clip = customClip;
                UpdateSoundParams();
                source.Play();
                pendingPlayFinish = true;
                paused = false;
            }
        }
        DefaultImpulse();
    }

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot)
    {
        switch (slot.SlotName)
        {
            case "Volume":
                volume = value.ToFloat();
                UpdateSoundParams();
                break;
            case "Pitch":
                pitch = value.ToFloat();
                if (Resolve() is { } source)
                    source.Pitch = pitch;
                UpdateSoundParams();
                break;
            case "Clip":
                if (value.Reference is AudioClip clip)
                {
                    customClip = clip;
                    useCustomClip = true;
                }
                else
                    Log.Error($"Object that come to Clip slot of {Name} is not AudioClip");
                break;
            case "Source":
                if (value.Reference is AudioSource given)
                    audioSource = given;
                else if (value.Reference is GameObject go)
                    audioSource = go.GetComponent<AudioSource>();
                else
                    Log.Error($"Object that come to Source slot of {Name} is not Audio source");
                break;
        }
    }

    public override void Update()
    {
        if (!pendingPlayFinish || paused || audioSource == null || audioSource.Clip == null)
            return;
        // A voice that ran out reads position 0, so a source that stopped playing counts as finished too.
        if (!audioSource.IsPlaying || audioSource.Time >= audioSource.Clip.Length - kFinishMargin)
        {
            pendingPlayFinish = false;
            finished?.Impulse();
        }
    }

    private AudioSource? Resolve()
    {
        if (!audioSource)
            audioSource = SvSceneObjects.Find(Owner, sourceName)?.GetComponent<AudioSource>();
        return audioSource;
    }

    private AudioSource Source() => Resolve() ?? throw new ScriptVizException($"{Name} has no audio source");

    private void UpdateSoundParams()
    {
        var source = Resolve();
        if (source == null)
            return;
        if (overrideVolume)
            source.Volume = volume;
        if (overridePitch)
            source.Pitch = pitch;
    }

    private IEnumerator FadeIn()
    {
        float elapsed = 0f;
        while (elapsed < fadeInTime)
        {
            Source().Volume = elapsed / fadeInTime * volume;
            elapsed += Time.DeltaTime;
            yield return null;
        }
        Source().Volume = volume;
    }

    private IEnumerator FadeOut()
    {
        float start = Source().Volume;
        float elapsed = 0f;
        while (elapsed < fadeOutTime)
        {
            Source().Volume = (1f - elapsed / fadeOutTime) * start;
            elapsed += Time.DeltaTime;
            yield return null;
        }
        Source().Volume = 0f;
    }

    public override bool TryReadField(string name, string text, out string error)
    {
        error = "";
        switch (name)
        {
            case nameof(audioSource):
                sourceName = text;
                return true;
            case nameof(customClip):
                clipName = text;
                return true;
            case nameof(useCustomClip):
                return SvFields.TryBool(name, text, out useCustomClip, out error);
            case nameof(overrideVolume):
                return SvFields.TryBool(name, text, out overrideVolume, out error);
            case nameof(overridePitch):
                return SvFields.TryBool(name, text, out overridePitch, out error);
            case nameof(volume):
                return SvFields.TryFloat(name, text, out volume, out error);
            case nameof(pitch):
                return SvFields.TryFloat(name, text, out pitch, out error);
            case nameof(fadeInTime):
                return SvFields.TryFloat(name, text, out fadeInTime, out error);
            case nameof(fadeOutTime):
                return SvFields.TryFloat(name, text, out fadeOutTime, out error);
            default:
                return base.TryReadField(name, text, out error);
        }
    }
}
