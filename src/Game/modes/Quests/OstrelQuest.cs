using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The base of the game's quest kinds: the scenes a quest is played in and the saved hero that holds the copy.</summary>
public abstract class OstrelQuest : Quest
{
    [SerializeField] protected SceneInfo[] scenes = [];
    [SerializeField] protected int minimumStage;
    [NonSerialized] protected ICharacterInfo? owner;

    public SceneInfo[] Scenes
    {
        get => scenes;
        set => scenes = value ?? [];
    }

    public int MinimumStage => minimumStage;

    public ICharacterInfo? Owner
    {
        get => owner;
        set => owner = value;
    }

    /// <summary>The scene to play the quest in; callers ask only when <see cref="Scenes"/> is not empty.</summary>
    public virtual SceneInfo GetNextScene(SerializableData data) => scenes[Rng.Range(0, scenes.Length)];
}
