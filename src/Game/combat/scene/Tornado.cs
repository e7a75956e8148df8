/*
 * Steers a rigidbody by a small random turn in each physics step and moves it along the new
 * heading. Stunning is separate: ApplyToCharacter has to be called from outside for each character
 * affected.
 */
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>A whirlwind that wanders forward on a randomly jittering heading and stuns the characters it is applied to.</summary>
public class Tornado : Behaviour
{
    [SerializeField] public float angleChangeSpeed = 15f;
    [SerializeField] public Rigidbody? body;
    [SerializeField] public float moveSpeed = 4f;
    [SerializeField] public float stunTime = 2f;
    [SerializeField] public GameObject? stunEffect;

    protected override void Awake() => body ??= GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var b = body;
        if (b == null)
            return;
        float dt = Time.DeltaTime;
        // The size of the turn is fixed and its sign random: at 15 and a step of 0.02 s the
        // heading shifts by 0.3 to either side.
        float turn = angleChangeSpeed * dt;
        if (Rng.Range(-1f, 1f) < 0f)
            turn = -turn;
        var rotation = b.Rotation * Quat.AngleAxis(turn, Vec3.Up);
        // Uses the new rotation, so the body travels the way it will face.
        b.MovePosition(b.Position + System.Numerics.Vector3.Transform(Vec3.Forward, rotation) * dt * moveSpeed);
        b.MoveRotation(rotation);
    }

    public void ApplyToCharacter(KH_Character character)
    {
        if (character != null && character)
            character.Stun(stunTime, stunEffect, System.Numerics.Vector3.Zero, 0f);
    }
}
