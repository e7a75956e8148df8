using Ostrel.Platform;
using Ostrel.Platform.Audio;

namespace OrvanGames.GameFramework;

/// <summary>
/// A simple player that scenes and animation events call by name: plays a random clip of its groups once, through
/// its own source or a temporary one at its position.
/// </summary>
public class MessageHandler : Behaviour
{
    /// <summary>Where the developer operation sends the browser; the page describing this component.</summary>
    public const string kDocumentationAddress = "https://ostrel.invalid/docs/message-handler";

    public AudioSource? audioSource;
    public MessageSoundGroup[] groups = [];
    public float volume = 1f;

    /// <summary>Plays clip <paramref name="clipNumber"/> of the group once at <see cref="volume"/>; nothing when out of range.</summary>
    public void PlaySoundClip(MessageSoundGroup group, int clipNumber)
    {
        if (group?.clips == null || clipNumber < 0 || clipNumber >= group.clips.Length)
            return;
        var clip = group.clips[clipNumber];
        if (clip == null)
            return;
        if (audioSource)
            audioSource!.PlayOneShot(clip, volume);
        else
            AudioSource.PlayClipAtPoint(clip, Transform.Position, volume);
    }

    /// <summary>Plays one random clip of every group with that name, in order; a matching group without clips ends the walk.</summary>
    public void PlayRandomSoundClip(string groupName)
    {
        foreach (var group in groups)
        {
            if (group == null || group.name != groupName)
                continue;
            if (group.clips == null || group.clips.Length == 0)
                return;
            PlaySoundClip(group, Rng.Range(0, group.clips.Length));
        }
    }

    public void PlaySound()
    {
        if (audioSource)
            audioSource!.Play();
    }

    public void StopSound()
    {
        if (audioSource)
            audioSource!.Stop();
    }

    /// <summary>The developer operation: the address of this component's documentation page (the tools open it).</summary>
    public static string GetDocumentationAddress() => kDocumentationAddress;
}
