using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Steers a tap-controlled character by the scene's world picks: a press on the world goes to
/// <see cref="KH_PlayerCharacter.HandlePick"/>, and while that press is held (dragged or just held) the pointer's
/// position goes to <see cref="KH_PlayerCharacter.HandleClick"/> every frame after it.
/// </summary>
public class UIMovementPointer : Behaviour
{
    [SerializeField] public KH_PlayerCharacter? character;

    private WorldPicker? picker;
    private Action<WorldPick>? onPicked;
    private int pickedFrame = -1;

    protected override void OnEnable()
    {
        picker = WorldPicker.Of();
        onPicked ??= OnPicked;
        picker.Picked += onPicked;
    }

    protected override void OnDisable()
    {
        if (picker != null && onPicked != null)
            picker.Picked -= onPicked;
        picker = null;
    }

    protected override void Update()
    {
        if (character == null || !character || picker == null || !picker.IsHeld || Time.FrameCount == pickedFrame)
            return;
        var p = picker.HeldPosition;
        character.HandleClick(p.X, p.Y);
    }

    private void OnPicked(WorldPick pick)
    {
        if (character == null || !character)
            return;
        pickedFrame = Time.FrameCount;
        character.HandlePick(pick);
    }
}
