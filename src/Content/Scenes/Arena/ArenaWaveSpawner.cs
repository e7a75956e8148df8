using System.Numerics;
using OrvanGames.GameFramework;

namespace Ostrel.Content.Scenes.Arena;

/// <summary>A wave spawner that takes its copies from the scene pools when the template has one.</summary>
public sealed class ArenaWaveSpawner : WaveSpawner
{
    protected override OrvanBehaviour? MakeCopy(OrvanBehaviour template, Vector3 position, Quaternion rotation)
    {
        var made = GameManager.MakeInstance(template.GameObject, position, rotation);
        return made != null ? made.GetComponent(template.GetType()) as OrvanBehaviour : null;
    }
}
