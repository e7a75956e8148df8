using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// An influence that removes itself from its holder once it has been held for its duration. The duration is a
/// characteristic, so others can modify it while it runs. Main thread only.
/// </summary>
public class TimeInfluence : IInfluence, IModifiableDuration
{
    protected double elapsedTime;
    protected Characteristic duration;
    protected KH_Character? target;

    public TimeInfluence(KH_Character? instigator, float effectTime)
    {
        Instigator = instigator;
        // Modifiers do not apply to a zero duration, and the duration never goes below 0.
        duration = new Characteristic(effectTime)
        {
            applyModificatorsWhenBaseIsLessOrEqualZero = true,
            minValue = 0f,
            clampMinimum = true,
        };
        duration.Init();
    }

    public virtual KH_Character? Instigator { get; set; }

    public virtual Characteristic DurationCharacteristic => duration;

    /// <summary>The holder; null while not held.</summary>
    public KH_Character? Target => target;

    /// <summary>Seconds held since it was added or last reset.</summary>
    public double ElapsedTime => elapsedTime;

    /// <summary>Starts the duration again from 0 (a re-applied effect is refreshed this way, not added twice).</summary>
    public void ResetTimer() => elapsedTime = 0d;

    public virtual void OnAddedToCharacter(KH_Character character)
    {
        if (target != null)
        {
            Log.Error("Already has target");
            return;
        }
        target = character;
        elapsedTime = 0d;
    }

    public virtual void OnRemovedFromCharacter(KH_Character character) => target = null;

    public virtual void Update(float timeDelta)
    {
        var holder = target;
        if (holder == null)
            return;
        duration.Update();
        float d = duration.Value;
        elapsedTime += timeDelta;
        if (elapsedTime >= d)
            holder.RemoveInfluence(this);
    }
}
