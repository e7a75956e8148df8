using Ostrel.Platform;
using Ostrel.Platform.Input;

namespace OrvanGames.GameFramework;

/// <summary>
/// The screen pointer that steers a tap-controlled character: while the primary button is held (pressed, dragged
/// or just held), the pointer's screen position goes to <see cref="KH_PlayerCharacter.HandleClick"/> every frame.
/// </summary>
public class UIMovementPointer : Behaviour
{
    [SerializeField] public KH_PlayerCharacter? character;

    protected override void Update()
    {
        if (character == null || !character || !Input.GetMouseButton(0))
            return;
        var p = Input.MousePosition;
        character.HandleClick(p.X, p.Y);
    }
}
