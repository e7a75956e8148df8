using System.Numerics;

namespace Ostrel.Platform.Audio;

/// <summary>
/// One sound being heard: a source's clip or one of its one-shots. The audio system advances and ends it;
/// the backend reads it each frame to play the matching sound. Voice objects are reused: a backend keeps
/// the <see cref="Id"/> it saw and treats a changed id like a finished voice.
/// </summary>
public sealed class AudioVoice
{
    /// <summary>Unique per play within the host; changes when the object is reused.</summary>
    public long Id { get; internal set; }

    public AudioClip Clip { get; internal set; } = null!;

    /// <summary>The source playing it; null once the source is gone.</summary>
    public AudioSource? Source { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>Seconds still to wait before it starts (a delayed play).</summary>
    public float Delay { get; internal set; }

    public bool IsOneShot { get; internal set; }

    public bool Loop { get; internal set; }

    /// <summary>Volume of a one-shot relative to its source (1 for the main clip).</summary>
    public float VolumeScale { get; internal set; } = 1f;

    /// <summary>True while paused by its source or by the global pause.</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>Set when it ended; the object may be reused afterwards.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>What reaches the speakers, 0..1: clip × source volume × distance × mixer group × master.</summary>
    public float EffectiveVolume { get; internal set; }

    public float Pitch { get; internal set; } = 1f;

    /// <summary>World position of the source when it was last updated.</summary>
    public Vector3 Position { get; internal set; }

    internal void Reset()
    {
        Clip = null!;
        Source = null;
        Time = Delay = 0f;
        IsOneShot = Loop = IsPaused = false;
        IsFinished = false;
        VolumeScale = 1f;
        EffectiveVolume = 0f;
        Pitch = 1f;
    }
}
