using Ostrel.Platform.Audio;

namespace OrvanGames.GameFramework;

/// <summary>A named set of clips of a <see cref="MessageHandler"/>.</summary>
[Serializable]
public class MessageSoundGroup
{
    public string name = string.Empty;
    public AudioClip?[] clips = [];
}
