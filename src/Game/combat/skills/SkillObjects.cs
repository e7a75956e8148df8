using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>Small helpers the skills share: physics layers by name, effects worn by the character, who drives a run.</summary>
public static class SkillObjects
{
    /// <summary>The layer number of the name; -1 for none or an unknown name (the character keeps its layer).</summary>
    public static int LayerOf(string? layerName) => string.IsNullOrEmpty(layerName) ? -1 : LayerMask.NameToLayer(layerName);

    /// <summary>Puts the character on the layer (a negative one leaves it) and returns the layer it had.</summary>
    public static int MoveToLayer(KH_Character character, int layer)
    {
        int previous = character.GameObject.Layer;
        if (layer >= 0)
            character.GameObject.Layer = layer;
        return previous;
    }

    /// <summary>A clone of the template as a child of the character at its pivot, unturned; null without a template.</summary>
    public static Transform? Attach(GameObject? template, KH_Character character)
    {
        if (template == null)
            return null;
        var made = EngineObject.Instantiate(template, character.Transform, false);
        made.Transform.LocalPosition = Vector3.Zero;
        made.Transform.LocalRotation = Quaternion.Identity;
        return made.Transform;
    }

    public static void Destroy(Transform? instance)
    {
        if (instance != null)
            EngineObject.Destroy(instance.GameObject);
    }

    /// <summary>
    /// An effect a skill's character wears for a run: made on the first run of its template and kept, shown for each
    /// run and hidden after it, so a run makes nothing once the skill has run before.
    /// </summary>
    public sealed class WornEffect
    {
        private GameObject? template;
        private Transform? instance;
        private KH_Character? wearer;

        public Transform? Instance => instance;

        public bool Showing => instance != null && instance.GameObject.ActiveSelf;

        public void Show(GameObject? effectTemplate, KH_Character character)
        {
            if (effectTemplate == null)
            {
                Hide();
                return;
            }
            if (instance == null || !ReferenceEquals(template, effectTemplate) || !ReferenceEquals(wearer, character))
            {
                Drop();
                template = effectTemplate;
                wearer = character;
                instance = Attach(effectTemplate, character);
            }
            if (instance != null && !instance.GameObject.ActiveSelf)
                instance.GameObject.SetActive(true);
        }

        public void Hide()
        {
            if (instance != null && instance.GameObject.ActiveSelf)
                instance.GameObject.SetActive(false);
        }

        /// <summary>Destroys the kept instance (the owner went away).</summary>
        public void Drop()
        {
            Destroy(instance);
            instance = null;
            template = null;
            wearer = null;
        }
    }

    /// <summary>The owning client whose own player drives the character (it tells the server how a run started).</summary>
    public static bool IsOwningClient(KH_Character character)
    {
        var owner = character.PlayerOwner;
        return character.Connected && character.OnClient && owner != null && owner.itsMe;
    }

    /// <summary>The character is the local player's or an AI's (its own peer moves it).</summary>
    public static bool IsLocalOrAi(KH_Character character)
    {
        var owner = character.PlayerOwner;
        return owner != null && (owner.itsMe || owner.IsAI);
    }

    /// <summary>The friend test seen from the candidate: its group counts the character's group as friendly.</summary>
    public static bool IsFriendly(KH_Character character, KH_Character candidate)
    {
        var mine = character.TemplateInstance?.Group;
        var theirs = candidate.TemplateInstance?.Group;
        return theirs != null && theirs.IsFriendly(mine);
    }
}
