using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>
/// Walks the local hero as a player does, frame by frame: the movement keys (W A S D as the camera shows the way) or
/// the gamepad's left stick toward a point, making first for a gate that lies on the straight way there.
/// </summary>
internal sealed class HeroWalk : IDisposable
{
    private readonly TestHost host;
    private readonly KeyboardDevice keyboard = Input.System.Keyboard;
    private readonly GamepadDevice? pad;
    private readonly List<Key> held = new();

    public HeroWalk(TestHost host, bool gamepad)
    {
        this.host = host;
        if (!gamepad)
            return;
        Input.System.ConnectGamepad(0, "Xbox Controller");
        pad = Input.System.GetGamepad(0)!;
    }

    /// <summary>Where a failed walk left the hero and who stood around it, for the failure's message.</summary>
    public string Last { get; private set; } = string.Empty;

    /// <summary>
    /// Walks until the hero stands within <paramref name="reach"/> of the point (or <paramref name="arrived"/> holds),
    /// then lets go; false when it never got there.
    /// </summary>
    public bool To(Vector3 point, float reach = 0.6f, int maxFrames = 1200, Func<bool>? arrived = null)
    {
        var hero = OstrelGameManager.LocalPlayerCharacter!;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (Vector3.Distance(Flat(point), Flat(hero.Position)) <= reach || (arrived?.Invoke() ?? false))
            {
                Release();
                return true;
            }
            Steer(hero, ThroughGate(hero, point));
            host.Step(1);
        }
        Release();
        Last = $"hero at {hero.Position} in {hero.CurrentState} for {point}, near {string.Join(",", KH_Character.AllCharacters.Where(c => c && !ReferenceEquals(c, hero) && Vector3.Distance(c.Position, hero.Position) < 3f).Select(c => c.Name))}";
        return false;
    }

    /// <summary>Holds the keys (or the stick) toward the point for the next frame, which the caller steps.</summary>
    public void Toward(Vector3 point) => Steer(OstrelGameManager.LocalPlayerCharacter!, point);

    public void Release()
    {
        foreach (var key in held)
            keyboard.SetKey(key, false);
        held.Clear();
        pad?.SetLeftStick(Vector2.Zero);
    }

    public void Dispose() => Release();

    private void Steer(KH_Character hero, Vector3 point)
    {
        var d = Flat(point) - Flat(hero.Position);
        float yaw = ((hero as PlayerCharacter)?.PlayerCamera?.CameraYaw ?? 0f) * MathF.PI / 180f;
        var local = Vector3.Transform(d, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw));
        float length = local.Length();
        if (pad != null)
        {
            pad.SetLeftStick(length > 0.01f ? Vector2.Normalize(new Vector2(local.X, local.Z)) : Vector2.Zero);
            return;
        }
        Span<Key> want = stackalloc Key[2];
        int count = 0;
        if (local.Z > 0.38f * length) want[count++] = Key.W;
        else if (local.Z < -0.38f * length) want[count++] = Key.S;
        if (local.X > 0.38f * length) want[count++] = Key.D;
        else if (local.X < -0.38f * length) want[count++] = Key.A;
        for (int i = held.Count - 1; i >= 0; i--)
        {
            if (want[..count].IndexOf(held[i]) < 0)
            {
                keyboard.SetKey(held[i], false);
                held.RemoveAt(i);
            }
        }
        foreach (var key in want[..count])
        {
            if (!held.Contains(key))
            {
                keyboard.SetKey(key, true);
                held.Add(key);
            }
        }
    }

    // A player makes for the doorway when the point lies past a gate: one nearly on the straight way, until the hero stands in it.
    private static Vector3 ThroughGate(KH_Character hero, Vector3 point)
    {
        var here = Flat(hero.Position);
        var there = Flat(point);
        float direct = Vector3.Distance(here, there);
        foreach (var gate in Component.FindObjectsOfType<Gate>())
        {
            var door = Flat(gate.Transform.Position);
            float toDoor = Vector3.Distance(here, door);
            if (toDoor > 1f && toDoor < direct && toDoor + Vector3.Distance(door, there) - direct < 1.5f)
                return door;
        }
        return point;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
