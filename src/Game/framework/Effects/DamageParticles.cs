/*
 * Handles a hit by checking that it carries a real surface, then spawning the prefab through
 * GameManager, turned against the hit force. With an attach point set, a coroutine keeps the
 * instance on that point frame by frame; without one, nothing here moves it afterwards.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Spawns a particle effect where a hit lands (or at an attach point, then follows it); wired to a character's hit events.</summary>
public class DamageParticles : Behaviour
{
    public Ostrel.Platform.Rendering.ParticleSystem? particlePrefab;
    public Transform? attachPoint;

    public void OnTakeHit(IDamageInfo hitData)
    {
        var surface = hitData?.DamageType?.SurfaceType;
        if (hitData is null || particlePrefab == null || surface is null || surface.SurfaceName == SurfaceTypeBase.NullSurfaceName)
            return;
        var rotation = Quat.LookRotation(-hitData.Force, System.Numerics.Vector3.UnitY);
        // The attach point wins over the hit point; a hit without a Hit record falls back to this
        // object's own position.
        var position = attachPoint != null ? attachPoint.Position : hitData.Hit?.Point ?? Transform.Position;
        var instance = GameManager.MakeInstance(particlePrefab.GameObject, position, rotation);
        if (instance == null)
        {
            Log.Error("Instance is null");
            return;
        }
        if (attachPoint != null)
            StartCoroutine(Follow(instance.Transform, attachPoint));
    }

    private static System.Collections.IEnumerator Follow(Transform copy, Transform parent)
    {
        var attachment = new TransformAttachment();
        attachment.SetAttachment(parent, copy);
        // Ends once the copy is gone or inactive.
        while (copy && copy.GameObject.ActiveInHierarchy)
        {
            attachment.Update();
            yield return null;
        }
    }
}
