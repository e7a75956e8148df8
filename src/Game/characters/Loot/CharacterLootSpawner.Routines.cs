/*
 * Holds the spawner's reusable coroutine records, so rolls and drops need a new one only when none
 * is idle. SpawnLoot begins a RollRoutine, which waits out the delay, calls Roll once and, if that
 * returns true, passes the kept rows one by one to DropInFlight, which begins a FlightRoutine for
 * the dropped item. Begin must run before the record is started as a coroutine. Overlapping rolls
 * share the spawner's wait objects and its DropLanding.
 */
using System.Collections;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

public partial class CharacterLootSpawner
{
    private const int kSpareRoutines = 4;

    private readonly List<RollRoutine> rolls = new();
    private readonly List<FlightRoutine> flights = new();
    private WaitForSeconds? delayWait;
    private WaitForSeconds? intervalWait;
    private PrimeSearch? selector;
    private DropLanding? landing;

    /// <summary>
    /// Null tells the caller to Keep a new record, so a list grows only to the largest number that
    /// ran at once.
    /// </summary>
    private static T? Spare<T>(List<T> list) where T : LootRoutine
    {
        foreach (var routine in list)
        {
            if (!routine.Running)
                return routine;
        }
        return null;
    }

    private static T Keep<T>(List<T> list, T routine) where T : LootRoutine
    {
        list.Add(routine);
        return routine;
    }

    /// <summary>A routine record of the spawner, free again once it ran to its end or its component stopped.</summary>
    private abstract class LootRoutine : IEnumerator
    {
        /// <summary>
        /// Marks the record as taken; cleared by End, by a failed start or by the spawner's
        /// OnDisable.
        /// </summary>
        public bool Running;

        public abstract object? Current { get; }

        public abstract bool MoveNext();

        public void Reset()
        {
        }
    }

    /// <summary>One roll: the delay, the table, then each drop after the interval.</summary>
    private sealed class RollRoutine(CharacterLootSpawner spawner) : LootRoutine
    {
        private readonly List<Loot> kept = new(8);
        private KH_GameManager? manager;
        private Vector3 origin;
        private DropLanding? landing;
        private object? current;
        private int step;
        private int next;

        public override object? Current => current;

        public void Begin()
        {
            Running = true;
            step = 0;
            next = 0;
            current = null;
        }

        public override bool MoveNext()
        {
            current = null;
            if (step == 0)
            {
                // Set before the wait, so the resumed call goes on to the table; with no delay the
                // same call falls through to it.
                step = 1;
                if (spawner.OnClient)
                    return End();
                if (spawner.spawnDelay > 0f)
                {
                    current = spawner.Wait(ref spawner.delayWait, spawner.spawnDelay);
                    return true;
                }
            }
            if (step == 1)
            {
                step = 2;
                // False also covers the drop without animation, where Roll has already dropped the
                // winners itself.
                if (!spawner.Roll(kept, out manager, out origin))
                    return End();
                landing = spawner.Landing();
            }
            if (next >= kept.Count)
                return End();
            spawner.DropInFlight(manager, kept[next++], origin, landing!);
            // The wait follows the last drop too: three rows at 0.35 s drop at about 0, 0.35 and
            // 0.7 s, and the record is free at about 1.05 s.
            current = spawner.Wait(ref spawner.intervalWait, spawner.spawnInterval);
            return true;
        }

        private bool End()
        {
            kept.Clear();
            manager = null;
            landing = null;
            Running = false;
            return false;
        }
    }

    /// <summary>One drop flying from where it was made to its landing, lifted in an arc and optionally spinning.</summary>
    private sealed class FlightRoutine(CharacterLootSpawner spawner) : LootRoutine
    {
        private KH_Dropped? dropped;
        private Collider? characterCollider;
        private Vector3 start, target, axis;
        private Quaternion startRotation;
        private Transform? pivot;
        private float t;
        private bool started;

        public override object? Current => null;

        public void Begin(KH_Dropped item, Vector3 landing, Collider? collider)
        {
            Running = true;
            dropped = item;
            target = landing;
            characterCollider = collider;
            started = false;
        }

        public override bool MoveNext()
        {
            var item = dropped;
            // The item may be destroyed in mid-flight; the record is then freed without raising
            // onLootDropped.
            if (item == null || !item)
                return End();
            var body = item.Transform;
            if (!started)
            {
                started = true;
                t = 0f;
                start = body.Position;
                startRotation = body.Rotation;
                axis = Rng.OnUnitSphere;
                pivot = body.Find(kRotationPivotName) ?? body;
                var itemCollider = item.GetComponent<Collider>();
                if (characterCollider != null && itemCollider != null)
                    Physics.IgnoreCollision(characterCollider, itemCollider, true);
            }
            float dropTime = spawner.dropTime;
            // A drop time of 0 skips the flight, and the division below, and lands the item at
            // once.
            if (t < dropTime)
            {
                float p = t / dropTime;
                // A triangle from 0 up to 1 and back: p = 0.25 gives 0.5, p = 0.5 gives 1, p = 1
                // gives 0.
                float arc = (0.5f - MathF.Abs(p - 0.5f)) * 2f;
                body.Position = Vector3.Lerp(start, target, Math.Clamp(p, 0f, 1f)) + Vec3.Up * spawner.dropHeight * arc;
                if (spawner.dropRotation)
                {
                    // Degrees per second that make dropRotationSpeed the number of full turns per
                    // flight: 2 turns in 0.5 s is 1440.
                    float spinSpeed = dropTime > 0f ? spawner.dropRotationSpeed / dropTime * 360f : 0f;
                    body.RotateAround(pivot!.Position, axis, Time.DeltaTime * spinSpeed);
                }
                t += Time.DeltaTime;
                return true;
            }
            // The last flying frame has p below 1 and the spin leaves the item turned, so both
            // position and rotation are set exactly.
            body.Position = target;
            body.Rotation = startRotation;
            spawner.onLootDropped.Invoke(item);
            return End();
        }

        private bool End()
        {
            // An idle record keeps no reference to the item or the character's collider.
            dropped = null;
            characterCollider = null;
            pivot = null;
            Running = false;
            return false;
        }
    }
}
