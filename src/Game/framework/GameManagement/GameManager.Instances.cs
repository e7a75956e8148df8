using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Pool-aware making and destroying of instances, and setting up a spawned player object for its owner.</summary>
public partial class GameManager
{
    /// <summary>A pooled copy when the template has a pool, else a plain copy, at the origin.</summary>
    public static GameObject? MakeInstance(GameObject template) => MakeInstance(template, Vector3.Zero, Quaternion.Identity);

    public static GameObject? MakeInstance(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (template is null)
            return null;
        if (Instantiator.IsPoolablePrefab(template))
            return Instantiator.InstantiateFromPool(template, position, rotation, null);
        return Instantiate(template, position, rotation);
    }

    /// <summary>Makes an instance of the component's object and gives the new object's component of the same type.</summary>
    public static T? MakeInstance<T>(T component) where T : Component
    {
        if (component is null)
            return null;
        var made = MakeInstance(component.GameObject);
        return made != null ? made.GetComponent<T>() : null;
    }

    /// <summary>Pushes a pooled copy back at once, otherwise destroys the object (a component: its object).</summary>
    public static void DestroyInstance(EngineObject? obj)
    {
        var go = ObjectOf(obj);
        if (go is null)
            return;
        if (Instantiator.IsPoolableInstance(go))
            Instantiator.PushToPool(go);
        else
            Destroy(go);
    }

    /// <summary>As <see cref="DestroyInstance(EngineObject)"/>, after <paramref name="time"/> seconds.</summary>
    public static void DestroyInstance(EngineObject? obj, float time)
    {
        var go = ObjectOf(obj);
        if (go is null)
            return;
        if (Instantiator.IsPoolableInstance(go))
            Instantiator.PushToPool(go, time);
        else
            Destroy(go, time);
    }

    /// <summary>
    /// Gives every networked part of the object (its mover included) the owner, then finds the object's player
    /// component, binds it to <paramref name="owner"/> and applies non-empty data.
    /// </summary>
    public static void SetupSpawnedObject(GameObject? playerObject, byte[]? playerData, bool forServer, Player owner)
    {
        if (playerObject is null || !playerObject)
            return;
        GiveOwner(playerObject, owner);
        var component = playerObject.GetComponentInChildren<IPlayerComponent>(true);
        if (component == null)
            return;
        owner.PlayerComponent = component;
        if (forServer)
            component.SetupForServer(owner);
        else
            component.SetupForLocalOrClient(owner);
        if (playerData != null && playerData.Length > 0)
            component.SetPlayerDataFromBytes(playerData);
    }

    /// <summary>The player's object, its mover and every other networked part answer to one owner.</summary>
    public static void GiveOwner(GameObject playerObject, Player owner)
    {
        foreach (var part in playerObject.GetComponentsInChildren<OrvanBehaviour>(true))
            part.SetPlayerOwner(owner);
        foreach (var mover in playerObject.GetComponentsInChildren<ICharacterMovement>(true))
        {
            if (mover is not OrvanBehaviour)
                mover.SetPlayerOwner(owner);
        }
    }

    private static GameObject? ObjectOf(EngineObject? obj) => obj switch
    {
        GameObject go => go,
        Component c when c => c.GameObject,
        _ => null,
    };
}
