using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// An artefact that listens to its wearer while worn: it joins the owner's events on activation and leaves them on
/// deactivation. A template without an owning character attaches nothing.
/// </summary>
public abstract class OwnerBoundArtifact : SingleActivableItem
{
    [NonSerialized] private KH_Character? owner;

    /// <summary>The character this copy listens to while worn.</summary>
    protected KH_Character? Owner => owner;

    public override void OnActivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance)
    {
        if (owner != null)
            Detach(owner);
        owner = template.OwnerCharacter;
        if (owner != null)
            Attach(owner);
    }

    public override void OnDeactivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance)
    {
        if (owner != null)
            Detach(owner);
        owner = null;
    }

    protected abstract void Attach(KH_Character character);

    protected abstract void Detach(KH_Character character);

    /// <summary>A copy of the template from its pool when it has one, else a new copy; nothing without a template.</summary>
    protected static GameObject? Spawn(GameObject? template, System.Numerics.Vector3 at, System.Numerics.Quaternion rotation)
        => template == null ? null : GameManager.MakeInstance(template, at, rotation);
}
