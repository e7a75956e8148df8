using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>
/// A scripted player of stage 1 that only looks at the scene and acts through the scripted mouse or keyboard, as a
/// player at the window would: it trades with the merchant, follows the guide's arrow room by room, fights what it
/// meets, takes the loot it sees, crosses a net, stands in a laser until it falls, pays a ruby to come back, and
/// walks into the exit.
/// </summary>
internal sealed partial class StagePlayer
{
    private const int kMaxFrames = 40000;
    private const float kSight = 9f;

    private readonly TestHost host;
    private readonly bool byMouse;
    private readonly KeyboardDevice keyboard = Input.System.Keyboard;
    private readonly List<Key> held = new();
    private PlayerCharacter hero = null!;
    private OstrelStageGameManager manager = null!;
    private StagePathHelper guide = null!;
    private MysteryMerchant merchant = null!;
    private Laser[] lasers = [];
    private OstrelSpawner netRoom = null!;
    private NetPad net = null!;
    private int wait;
    private Vector3 lastClick;
    private int lastClickFrame;
    private readonly HashSet<KH_Dropped> givenUp = new();
    private KH_Dropped? chasedDrop;
    private int chasedSince;
    private bool spaceHeld;
    private int frames;

    public bool Died, Respawned, Traded, Lasered, Netted, Looted, Finished;

    public StagePlayer(TestHost host, bool byMouse)
    {
        this.host = host;
        this.byMouse = byMouse;
    }

    public int Frames => frames;

    public string Summary => $"died {Died} respawned {Respawned} traded {Traded} laser {Lasered} net {Netted} loot {Looted} finished {Finished} "
        + $"after {frames} frames; hero at {hero?.Position} in {hero?.CurrentState} {string.Join(",", (hero?.CurrentState as KH_Character.Skill)?.GetSkillsForAllChannels().Select(s => s.Name) ?? [])} hp {hero?.TemplateInstance?.ActualHitPoints}/{hero?.TemplateInstance?.HitPoints}, target {guide?.CurrentTarget?.GameObject.Name}, "
        + $"arrow to {guide?.GetComponent<OstrelPathPointer>()?.CurrentTargetPos}, ui {Component.FindObjectOfType<GameUI>()?.CurrentState}, "
        + $"last pick {Component.FindObjectOfType<WorldPicker>()?.Last}, on path {hero?.IsMovingOnPath}, "
        + $"doors open {string.Join(",", Component.FindObjectsOfType<GateDoor>().Select(d => d.IsOpen ? 1 : 0))}, "
        + $"selected {EventSystem.Current.CurrentSelectedGameObject?.Name}, rubies {OstrelGameState.Instance?.CurrentSaveData?.Rubies}";

    /// <summary>Plays from the first room until the game is back in the hub; false when it never got there.</summary>
    public bool Play(OstrelGameState state)
    {
        manager = (OstrelStageGameManager)GameManager.Instance!;
        hero = (PlayerCharacter)OstrelGameManager.LocalPlayerCharacter!;
        guide = hero.GetComponentInChildren<StagePathHelper>()!;
        merchant = manager.Merchant!;
        lasers = Component.FindObjectsOfType<Laser>();
        // The nets the player steps on lie in the third room of the way.
        netRoom = (OstrelSpawner)manager.SelectedWay!.Chain!.Where(e => e.ObjectType == ChainObjectType.RoomTrigger).ElementAt(2).ChainObject;
        net = Component.FindObjectsOfType<NetPad>().OrderBy(p => Vector3.DistanceSquared(p.Transform.Position, netRoom.Transform.Position)).First();
        hero.OnItemTaken += _ => Looted = true;
        while (frames < kMaxFrames)
        {
            Step(1);
            if (state.IsInLobby())
                return true;
            Look();
            if (--wait > 0)
                continue;
            var ui = Component.FindObjectOfType<GameUI>();
            if (ui == null || OstrelGameState.IsLoading)
                continue;
            switch (ui.CurrentState)
            {
                case GameUI.Death:
                    Release();
                    Died = true;
                    Step(30);
                    Press("Ruby Button");
                    Respawned = !hero.isDead;
                    continue;
                case GameUI.StageComplete:
                    Release();
                    Finished = true;
                    Step(30);
                    Press("Return Button");
                    continue;
                case GameUI.MysteryMerchant:
                    Release();
                    Traded = true;
                    Step(30);
                    if (byMouse)
                    {
                        Press("Merchant Coins Button");
                        Step(20);
                        Press("Coin Place 0");
                        Press("Merchant Buy Button");
                        Press("Merchant Coins Back Button");
                        Step(20);
                    }
                    Close("Merchant Close Button");
                    continue;
                case GameUI.Gameplay:
                    if (!hero.isDead)
                        Decide();
                    continue;
            }
        }
        Release();
        return false;
    }

    // Every frame the player lets pass, counted, with what the game's own frames allocated after the warm-up.
    private void Step(int count)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(count);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        frames += count;
        if (frames > WarmUpFrames)
        {
            MeasuredBytes += bytes;
            MeasuredFrames += count;
            if (bytes > 0)
                AllocatingFrames.Add((frames, bytes));
        }
    }

    /// <summary>Frames left out of <see cref="MeasuredBytes"/>: the stage's first moments.</summary>
    public int WarmUpFrames { get; init; } = 120;

    /// <summary>Managed bytes the game's frames allocated after the warm-up (the player's own looking is not counted).</summary>
    public long MeasuredBytes { get; private set; }

    public int MeasuredFrames { get; private set; }

    /// <summary>The steps after the warm-up that allocated: frame reached and bytes.</summary>
    public List<(int Frame, long Bytes)> AllocatingFrames { get; } = new();

    private void Look()
    {
        foreach (var laser in lasers)
            Lasered |= laser.TouchingCharacters.Contains(hero);
        foreach (var trap in Component.FindObjectsOfType<Trap>())
            Netted |= ReferenceEquals(trap.FreezedCharacter, hero);
    }

    // One decision every few frames: the first wish that applies wins.
    private void Decide()
    {
        var first = (OstrelSpawner)manager.SelectedWay!.Chain![0].ChainObject;
        var foe = NearestFoe();
        if (!Traded && first.IsSpawningFinished && !merchant.IsHidden && foe == null)
        {
            GoTo(merchant.Transform.Position, 1.5f, merchant.Transform.Position + new Vector3(0f, 1f, 0f));
            if (!byMouse && Vector3.Distance(Flat(hero.Position), Flat(merchant.Transform.Position)) < 2.5f)
                Tap(Key.E);
            return;
        }
        if (foe != null)
        {
            Fight(foe);
            return;
        }
        HoldSpace(false);
        var drop = NearestDrop();
        if (drop != null)
        {
            GoTo(drop.Transform.Position, 0.3f, drop.Transform.Position);
            return;
        }
        if (!Netted && netRoom.GetComponent<RoomEntrance>()!.Started)
        {
            GoTo(net.Transform.Position, 0.2f, net.Transform.Position);
            return;
        }
        // The player walks into the beam of its room, and once it fell nowhere else, stands in it until the hero falls.
        if ((!Lasered || !Died) && NearestLaser() is { } beam)
        {
            if (lasers.Any(l => l.TouchingCharacters.Contains(hero)) && !Died)
            {
                Release();
                wait = 10;
                return;
            }
            if (byMouse)
                GoTo(beam, 0.2f, beam);
            else if (Vector3.Distance(Flat(beam), Flat(hero.Position)) > 3f)
                GoTo(beam, 0.6f, beam);
            else
            {
                // Across the beam, aiming a little past it: the keys are too coarse for a point on it.
                float past = beam.Z > hero.Position.Z ? 0.4f : -0.4f;
                Steer(new Vector3(hero.Position.X, 0f, beam.Z + past));
            }
            return;
        }
        if (guide.CurrentTarget is { } target)
        {
            // With the keys the player follows the arrow at the hero's feet, which points along the way round walls.
            var arrow = guide.GetComponent<OstrelPathPointer>()!;
            bool shown = arrow.Pointer != null && arrow.Pointer.ActiveSelf;
            GoTo(target.Position, 0.5f, target.Position, shown ? arrow.CurrentTargetPos : null);
        }
        else
            Release();
    }

    private void Fight(KH_Character foe)
    {
        if (byMouse)
        {
            Click(foe.Position + new Vector3(0f, 1f, 0f));
            wait = 20;
            return;
        }
        // With the quiver empty the keys strike with the contact attack: the player walks up to the foe for it.
        float reach = hero.GetAttackRadius();
        if (hero.IsActiveWeaponRequireAmmo() && !hero.HasEnoughAmmoForActiveWeapon()
            && hero.PlayerTemplateInstance?.ContactAttackSkill is IRangedSkill contact)
            reach = contact.Range;
        if (Vector3.Distance(Flat(foe.Position), Flat(hero.Position)) > reach + 0.5f)
        {
            HoldSpace(false);
            Steer(foe.Position);
            return;
        }
        // In reach the player stands and holds Space: the hero strikes again whenever its attack is over.
        Steer(hero.Position);
        HoldSpace(true);
        wait = 10;
    }

    private void HoldSpace(bool hold)
    {
        if (hold == spaceHeld)
            return;
        keyboard.SetKey(Key.Space, hold);
        spaceHeld = hold;
    }

    // Walks toward a point: a click on it (or on what stands there), or the movement keys toward it.
    private void GoTo(Vector3 point, float reach, Vector3 clickAt, Vector3? steerAt = null)
    {
        // Walking by the keys the hero runs on a little after they are let go.
        if (!byMouse)
            reach = MathF.Max(reach, 0.6f);
        if (Vector3.Distance(Flat(point), Flat(hero.Position)) <= reach)
        {
            Release();
            return;
        }
        if (byMouse)
        {
            if (!hero.IsMovingOnPath || Vector3.Distance(Flat(lastClick), Flat(point)) > 0.6f || frames - lastClickFrame > 90)
            {
                Click(clickAt);
                lastClick = point;
                lastClickFrame = frames;
            }
            wait = 15;
            return;
        }
        Steer(steerAt ?? point);
    }

    // The movement keys (W A S D) that point toward the point as seen by the camera.
    private void Steer(Vector3 point)
    {
        var d = Flat(ThroughDoor(point)) - Flat(hero.Position);
        float yaw = (hero.PlayerCamera?.CameraYaw ?? 0f) * MathF.PI / 180f;
        var local = Vector3.Transform(d, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw));
        var want = new List<Key>();
        if (d.Length() > 0.15f)
        {
            float len = local.Length();
            if (local.Z > 0.38f * len) want.Add(Key.W);
            if (local.Z < -0.38f * len) want.Add(Key.S);
            if (local.X > 0.38f * len) want.Add(Key.D);
            if (local.X < -0.38f * len) want.Add(Key.A);
        }
        foreach (var key in held.ToArray())
        {
            if (!want.Contains(key))
            {
                keyboard.SetKey(key, false);
                held.Remove(key);
            }
        }
        foreach (var key in want)
        {
            if (!held.Contains(key))
            {
                keyboard.SetKey(key, true);
                held.Add(key);
            }
        }
        wait = 2;
    }

    // A player makes for the doorway when the point lies in the next room: a gate nearly on the straight way there,
    // until the hero stands in it.
    private Vector3 ThroughDoor(Vector3 point)
    {
        var here = Flat(hero.Position);
        var there = Flat(point);
        float direct = Vector3.Distance(here, there);
        foreach (var gate in manager.SelectedWay!.Gates)
        {
            var door = Flat(gate.Transform.Position);
            float toDoor = Vector3.Distance(here, door);
            if (toDoor > 1f && toDoor + Vector3.Distance(door, there) - direct < 1.5f && toDoor < direct)
                return door;
        }
        return point;
    }


    private KH_Character? NearestFoe()
        => KH_Character.AllCharacters.Where(c => c != null && !c.isDead && !ReferenceEquals(c, hero) && !hero.IsFriend(c)
                && Vector3.Distance(c.Position, hero.Position) < kSight)
            .OrderBy(c => Vector3.DistanceSquared(c.Position, hero.Position)).FirstOrDefault();

    // The nearest drop in sight; one the hero has not reached in a while is given up (it may lie out of reach).
    private KH_Dropped? NearestDrop()
    {
        var drop = Component.FindObjectsOfType<KH_Dropped>().Where(d => d.GameObject.ActiveInHierarchy && !d.IsPickedUp
                && !givenUp.Contains(d) && Vector3.Distance(d.Transform.Position, hero.Position) < kSight)
            .OrderBy(d => Vector3.DistanceSquared(d.Transform.Position, hero.Position)).FirstOrDefault();
        if (drop == null)
            return null;
        if (!ReferenceEquals(drop, chasedDrop))
        {
            chasedDrop = drop;
            chasedSince = frames;
        }
        else if (frames - chasedSince > 600)
        {
            givenUp.Add(drop);
            return null;
        }
        return drop;
    }

    // The middle of the nearest beam that crosses the hero's room.
    private Vector3? NearestLaser()
    {
        Vector3? best = null;
        foreach (var laser in lasers)
        {
            var middle = Flat(laser.Transform.Position + laser.Transform.Forward * (laser.TraceDistance * 0.5f));
            if (Vector3.Distance(middle, Flat(hero.Position)) < StageScene.kRoomLength * 0.6f
                && (best == null || Vector3.DistanceSquared(middle, hero.Position) < Vector3.DistanceSquared(best.Value, hero.Position)))
                best = middle;
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
