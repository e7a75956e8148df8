/*
 * Builds what the spawner tests share: an enemy template, a row of spawn points, waves and wave
 * spawners. Templates are registered with the current GameHost, so a test must create its host
 * before it calls in here. Waves refer to the same template that Enemy returns, which lets tests
 * match a pool to a wave.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Game.Tests.Spawning;

/// <summary>Templates, points and spawners for the spawner tests.</summary>
internal static class WaveFixture
{
    public const string kEnemy = "Wave Enemy";

    /// <summary>
    /// Registers the template on first use in a host and afterwards returns the registered one. The
    /// result is the template's component, not a spawned copy.
    /// </summary>
    public static Walker Enemy()
    {
        var host = GameHost.Current;
        if (!host.Templates.Contains(kEnemy))
        {
            host.Templates.Register(kEnemy, () =>
            {
                var go = new GameObject(kEnemy);
                go.AddComponent<Walker>();
                return go;
            });
        }
        return host.Templates.Get(kEnemy)!.GetComponent<Walker>()!;
    }

    public static SpawnPoint[] Points(int count)
    {
        var points = new SpawnPoint[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Point " + i);
            // Points stand 3 units apart along x, so point 2 is at x = 6 and a position identifies
            // its point.
            go.Transform.Position = new Vector3(i * 3, 0, 0);
            points[i] = go.AddComponent<SpawnPoint>();
        }
        return points;
    }

    public static Wave Wave(params (uint Count, float Interval)[] groups)
    {
        var wave = new Wave();
        wave.Objects = groups.Select(g => new ObjectSpawnInfo { ObjectPrefab = Enemy(), Count = g.Count, SpawnInterval = g.Interval }).ToArray();
        return wave;
    }

    /// <summary>A wave spawner whose fields are set before it wakes; it starts with the next frame.</summary>
    public static T Spawner<T>(Action<T> setup) where T : WaveSpawner, new()
    {
        var go = new GameObject("Wave Spawner");
        // The object must be inactive before the component is added; otherwise the spawner would
        // wake before setup has filled its fields.
        go.SetActive(false);
        var spawner = go.AddComponent<T>();
        setup(spawner);
        go.SetActive(true);
        return spawner;
    }
}

/// <summary>A spawned object.</summary>
internal sealed class Walker : OrvanBehaviour
{
}

/// <summary>A wave spawner whose copies come from the pools.</summary>
internal sealed class PooledWaveSpawner : WaveSpawner
{
    protected override OrvanBehaviour? MakeCopy(OrvanBehaviour template, Vector3 position, Quaternion rotation)
    {
        var go = GameManager.MakeInstance(template.GameObject, position, rotation);
        // Looks the component up by the template's runtime type, so the copy yields the same kind
        // of behaviour. No instance from the pools gives null.
        return go != null ? go.GetComponent(template.GetType()) as OrvanBehaviour : null;
    }
}
