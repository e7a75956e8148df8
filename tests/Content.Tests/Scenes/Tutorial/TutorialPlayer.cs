/*
 * Plays the tutorial without a person by turning the current lesson into input for one device.
 * Play steps the host one frame at a time, reads the lesson and hero afresh, and hands over to
 * GoTo, Attack, PlayRunes, UseSkill or DrinkPotion, which end in clicks, key changes or gamepad
 * changes. The helpers share the wait counter: whoever acts sets how many frames pass before the
 * next decision. Keys and the attack button stay down between frames, so held and attackHeld
 * remember what must be let go. What Play notes on the way (Seen, SkillsUsed, HealthAfterPotion,
 * Casts) is for the test to check afterwards.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Scenes.Tutorial;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Content.Tests.Scenes.Tutorial;

public enum Hand
{
    Mouse,
    Keyboard,
    Gamepad,
}

/// <summary>
/// A scripted player of the tutorial that reads the lesson and the scene and acts with one device only: the mouse
/// (clicks on the ground, the dummy and the HUD's buttons), the keyboard (W A S D, Space, 1 to 4, R) or a gamepad (left
/// stick, West, the skill buttons North, right and left shoulder, D-pad up). The Mage does its rune tasks in list
/// order: it turns its runes to the task's pair, goes to the task's dummy (or the red circle) and casts.
/// </summary>
internal sealed class TutorialPlayer
{
    /// <summary>
    /// The frame budget of Play. Tap adds its own two frames to the count, so tapping uses up the
    /// same budget as walking.
    /// </summary>
    private const int kMaxFrames = 9000;
    /// <summary>
    /// Ground distance from a dummy at which the Mage stops walking and casts.
    /// </summary>
    private const float kCastReach = 2.2f;
    /// <summary>
    /// Both arrays are indexed by skill slot and must stay in step: slot 0 is Digit1 or North, slot
    /// 3 is Digit4 or the right trigger.
    /// </summary>
    private static readonly Key[] kSkillKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];
    private static readonly GamepadButton[] kSkillButtons = [GamepadButton.North, GamepadButton.RightShoulder, GamepadButton.LeftShoulder, GamepadButton.RightTrigger];

    private readonly TestHost host;
    private readonly Hand hand;
    private readonly KeyboardDevice keyboard = Input.System.Keyboard;
    /// <summary>
    /// Null unless the hand is Gamepad. Release runs for every device and so uses a null check,
    /// while the gamepad branches rely on it being set.
    /// </summary>
    private readonly GamepadDevice? pad;
    /// <summary>
    /// Movement keys now down. Steer compares against it so that a key that is still wanted is not
    /// pressed again.
    /// </summary>
    private readonly HashSet<Key> held = new();
    private bool attackHeld;
    /// <summary>
    /// Frames until the next decision. Set to 30, it lets 29 playable frames go by and acts on the
    /// 30th.
    /// </summary>
    private int wait;
    private int frames;

    public TutorialPlayer(TestHost host, Hand hand)
    {
        this.host = host;
        this.hand = hand;
        if (hand == Hand.Gamepad)
        {
            Input.System.ConnectGamepad(0, "Xbox Controller");
            pad = Input.System.GetGamepad(0)!;
        }
    }

    /// <summary>
    /// A lesson is added when it differs from the last one noted, so one that came back would be
    /// listed twice.
    /// </summary>
    public List<TutorialLessons.Lesson> Seen { get; } = new();

    /// <summary>Skills cooling down when the skill lesson was over.</summary>
    public int SkillsUsed { get; private set; }

    /// <summary>The hero's share of health when the potion lesson was over.</summary>
    public float HealthAfterPotion { get; private set; }

    /// <summary>The rune casts the Mage made, in order.</summary>
    public List<string> Casts { get; } = new();

    /// <summary>
    /// The test builds this text even when Play succeeds, by which time the tutorial objects may be
    /// gone, hence the null checks throughout.
    /// </summary>
    public string Summary => $"after {frames} frames lesson {Lessons?.Current} hero at {Hero?.Position} hp {Hero?.TemplateInstance?.ActualHitPoints}, casts [{string.Join(", ", Casts)}], "
        + $"open tasks [{string.Join(", ", (GameManager.Instance as OstrelTutorialMageGameManager)?.Tasks.Select((t, i) => t.IsComplete ? null : ((TutorialMageSkill)i).ToString()).Where(t => t != null) ?? [])}], scene {SceneManager.GetActiveScene().Name}";

    /// <summary>
    /// Looked up in the scene on each read, so no reference outlives a scene change.
    /// </summary>
    private static TutorialLessons? Lessons => Component.FindObjectOfType<TutorialLessons>();

    private static KH_Character? Hero => OstrelGameManager.LocalHero;

    /// <summary>Plays the lessons until the controller leaves the tutorial; false when it never did.</summary>
    public bool Play()
    {
        var state = OstrelGameState.Instance!;
        while (frames < kMaxFrames)
        {
            host.Step(1);
            frames++;
            // Tested before anything in the scene is touched, because the lessons and the hero may
            // already be gone once the tutorial is left.
            if (!state.IsInTutorial())
            {
                Release();
                return true;
            }
            var lessons = Lessons;
            var hero = Hero;
            // No input is given while loading or while the UI is in a state other than Gameplay.
            // These frames count toward the budget but do not run down wait.
            if (lessons == null || hero == null || OstrelGameState.IsLoading || Component.FindObjectOfType<GameUI>()?.CurrentState is not GameUI.Gameplay)
                continue;
            // Noted before the wait check, so a lesson that changes during a pause is still
            // recorded at once.
            if (Seen.Count == 0 || Seen[^1] != lessons.Current)
            {
                Seen.Add(lessons.Current);
                // The start of the potion lesson stands for the end of the skill lesson. A skill
                // that is not yet IsCoolDowned then has been used, so the count must be read
                // before the cooldown runs out.
                if (lessons.Current == TutorialLessons.Lesson.Potion)
                    SkillsUsed = hero.TemplateInstance!.SkillInstances.Count(s => !s.IsCoolDowned);
                if (lessons.Current == TutorialLessons.Lesson.Exit)
                    HealthAfterPotion = hero.TemplateInstance!.ActualHitPoints / hero.TemplateInstance.HitPoints;
            }
            if (--wait > 0)
                continue;
            switch (lessons.Current)
            {
                case TutorialLessons.Lesson.Walk:
                    GoTo(hero, lessons.walkMark!.Position);
                    break;
                case TutorialLessons.Lesson.Attack:
                    Attack(hero, NearestDummy(lessons, hero));
                    break;
                case TutorialLessons.Lesson.Skill:
                    // The attack lesson leaves the attack button down, and Release does not lift
                    // it, so it is let go here before a skill is used.
                    HoldAttack(false);
                    if (GameManager.Instance is OstrelTutorialMageGameManager mage)
                    {
                        PlayRunes(mage, lessons, hero);
                        break;
                    }
                    Release();
                    UseSkill(0);
                    break;
                case TutorialLessons.Lesson.Potion:
                    HoldAttack(false);
                    // The hero stands in the hurt zone until its health is below 80 percent, then
                    // steps no further and drinks. With 100 hit points it keeps going at 80 and
                    // drinks at 79.
                    if (hero.TemplateInstance!.ActualHitPoints < hero.TemplateInstance.HitPoints * 0.8f)
                    {
                        Release();
                        DrinkPotion();
                    }
                    else
                        GoTo(hero, lessons.hurtZone!.Position);
                    break;
                // Covers both Exit and Done: the hero keeps heading for the exit until the
                // tutorial state ends.
                default:
                    GoTo(hero, lessons.exit!.Transform.Position);
                    break;
            }
        }
        Release();
        return false;
    }

    private static KH_Character NearestDummy(TutorialLessons lessons, KH_Character hero)
        => lessons.dummies.OrderBy(d => Vector3.DistanceSquared(d.Position, hero.Position)).First();

    /// <summary>
    /// Walks toward a point and stops within 0.5 of it on the ground. On arrival no wait is set, so
    /// the distance is checked again on the next frame.
    /// </summary>
    private void GoTo(KH_Character hero, Vector3 point)
    {
        var d = Flat(point) - Flat(hero.Position);
        if (d.Length() < 0.5f)
        {
            Release();
            return;
        }
        if (hand == Hand.Mouse)
        {
            ClickWorld(hero, point);
            wait = 30;
            return;
        }
        Steer(hero, point);
    }

    /// <summary>
    /// The mouse clicks one unit above the dummy's position and leaves the approach to the game.
    /// The other devices steer into the attack radius, with 0.3 to spare, and then hold the attack
    /// button.
    /// </summary>
    private void Attack(KH_Character hero, KH_Character dummy)
    {
        if (hand == Hand.Mouse)
        {
            ClickWorld(hero, dummy.Position + new Vector3(0f, 1f, 0f));
            wait = 40;
            return;
        }
        if (Vector3.Distance(Flat(dummy.Position), Flat(hero.Position)) > hero.GetAttackRadius() + 0.3f)
        {
            HoldAttack(false);
            Steer(hero, dummy.Position);
            return;
        }
        Release();
        HoldAttack(true);
        wait = 10;
    }

    // The next open task: its rune pair in the main slot, then at its place, then the cast.
    private void PlayRunes(OstrelTutorialMageGameManager mage, TutorialLessons lessons, KH_Character hero)
    {
        // Array.FindIndex gives -1 when every task is complete. The index is also the enum value,
        // so Tasks must be in the order of TutorialMageSkill.
        int open = Array.FindIndex(mage.Tasks, t => !t.IsComplete);
        if (open < 0)
        {
            Release();
            return;
        }
        var task = (TutorialMageSkill)open;
        var skills = hero.TemplateInstance!.SkillInstances;
        var switchers = skills.OfType<RuneSwitchSkill>().ToArray();
        // Both switchers feed one main slot, and the skill found there shows which rune pair is
        // set. Fewer than two switchers would fail below.
        var main = skills[switchers[0].mainSkillSlotIndex];
        if (!TutorialMageRunes.IsSkillOf(task, main))
        {
            Release();
            var (left, right) = RunesOf(task);
            // A pair may be made either way round, so both ways are priced in presses. From damage
            // and support to mass and damage, straight costs 2 + 2 = 4 and swapped costs 0 + 1 =
            // 1. Swapped wins, the first switcher is already right, and the second is pressed.
            int cost = Turns(switchers[0].CurrentRune, left) + Turns(switchers[1].CurrentRune, right);
            int swapped = Turns(switchers[0].CurrentRune, right) + Turns(switchers[1].CurrentRune, left);
            bool turnLeft = cost <= swapped ? Turns(switchers[0].CurrentRune, left) > 0 : Turns(switchers[0].CurrentRune, right) > 0;
            // One press per visit, after which the pair is judged anew. Slots 0 and 1 are pressed,
            // so the two switchers must be the hero's first two skills.
            UseSkill(turnLeft ? 0 : 1);
            wait = 25;
            return;
        }
        // Null means the task needs no place and is cast where the hero stands.
        Vector3? place = task switch
        {
            TutorialMageSkill.SupportMass => null,
            TutorialMageSkill.DoubleSupport => lessons.hurtZone!.Position,
            _ => lessons.dummies.OfType<TutorialDummy>().First(d => d.ReactsTo == task).Position,
        };
        float reach = task == TutorialMageSkill.DoubleSupport ? 0.5f : kCastReach;
        // Being near the zone's centre is not enough for DoubleSupport: the manager must also have
        // noticed the hero entering, or the cast would come too early.
        if (place is { } at && (Vector3.Distance(Flat(at), Flat(hero.Position)) > reach || (task == TutorialMageSkill.DoubleSupport && !mage.isEnteredToHealthDamageZone)))
        {
            // For a dummy the click lands 1.6 units from it on the hero's side, inside the reach
            // of 2.2. The tiny Z offset keeps Normalize from dividing by zero when both stand on
            // one spot.
            var short_ = task == TutorialMageSkill.DoubleSupport ? at : at + Vector3.Normalize(Flat(hero.Position) - Flat(at) + new Vector3(0f, 0f, -1e-4f)) * (kCastReach - 0.6f);
            if (hand == Hand.Mouse)
            {
                ClickWorld(hero, short_);
                wait = 30;
            }
            else
                Steer(hero, at);
            return;
        }
        Release();
        // While the skill cools down or is being performed nothing is pressed and no wait is set,
        // so this is tried again on the next frame.
        if (!main.IsCoolDowned || main.IsPerforming)
            return;
        UseSkill(switchers[0].mainSkillSlotIndex);
        // Noted at the press, not at the success. A task still open after the 90 frames is cast
        // and listed again, which is why the test compares distinct names.
        Casts.Add(task.ToString());
        wait = 90;
    }

    private static (MageRuneType, MageRuneType) RunesOf(TutorialMageSkill task) => task switch
    {
        TutorialMageSkill.DoubleDamage => (MageRuneType.Damage, MageRuneType.Damage),
        TutorialMageSkill.MassDamage => (MageRuneType.Mass, MageRuneType.Damage),
        TutorialMageSkill.SupportDamage => (MageRuneType.Support, MageRuneType.Damage),
        TutorialMageSkill.DoubleMass => (MageRuneType.Mass, MageRuneType.Mass),
        TutorialMageSkill.SupportMass => (MageRuneType.Support, MageRuneType.Mass),
        _ => (MageRuneType.Support, MageRuneType.Support),
    };

    // Presses of one switcher from one rune to another, round the damage, support, mass cycle.
    private static int Turns(MageRuneType from, MageRuneType to) => ((int)to - (int)from + 3) % 3;

    /// <summary>
    /// Uses the skill in a slot through the chosen device. Callers that need another pause set wait
    /// after this call, since it ends by setting 30.
    /// </summary>
    private void UseSkill(int slot)
    {
        switch (hand)
        {
            case Hand.Mouse:
                var skill = Hero!.TemplateInstance!.SkillInstances[slot];
                // Buttons are matched by the skill instance they show, not by their place on the
                // HUD. First throws if no button shows that skill.
                var button = Component.FindObjectsOfType<SkillButtonUI>().First(b => ReferenceEquals(b.SkillInstance, skill));
                Clicks.Click(host, button.GameObject.GetComponent<RectTransform>()!);
                break;
            case Hand.Keyboard:
                Tap(kSkillKeys[slot]);
                break;
            default:
                Tap(kSkillButtons[slot]);
                break;
        }
        wait = 30;
    }

    private void DrinkPotion()
    {
        switch (hand)
        {
            case Hand.Mouse:
                Clicks.Click(host, Component.FindObjectOfType<HealingPotionHudUI>()!.GameObject.GetComponent<RectTransform>()!);
                break;
            case Hand.Keyboard:
                Tap(Key.R);
                break;
            default:
                Tap(GamepadButton.DpadUp);
                break;
        }
        wait = 30;
    }

    // The movement keys or the stick toward the point as the camera shows it.
    private void Steer(KH_Character hero, Vector3 point)
    {
        var d = Flat(point) - Flat(hero.Position);
        float yaw = ((hero as PlayerCharacter)?.PlayerCamera?.CameraYaw ?? 0f) * MathF.PI / 180f;
        // Turning by minus the camera's yaw makes Z forward and X right on the screen. At a yaw of
        // 90 degrees a point toward world +X becomes straight ahead, so W is pressed.
        var local = Vector3.Transform(d, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw));
        if (hand == Hand.Gamepad)
        {
            var stick = new Vector2(local.X, local.Z);
            // A near-zero offset is not normalized, as that would give NaN; the stick is centred
            // instead.
            pad!.SetLeftStick(stick.Length() > 0.01f ? Vector2.Normalize(stick) : Vector2.Zero);
            wait = 2;
            return;
        }
        var want = new HashSet<Key>();
        float len = local.Length();
        // 0.38 is about the sine of 22.5 degrees, which splits the circle into eight directions.
        // At 45 degrees both parts are 0.71 of the length and two keys go down; at 10 degrees the
        // side part is 0.17 and W alone does.
        if (local.Z > 0.38f * len) want.Add(Key.W);
        if (local.Z < -0.38f * len) want.Add(Key.S);
        if (local.X > 0.38f * len) want.Add(Key.D);
        if (local.X < -0.38f * len) want.Add(Key.A);
        // ToArray fixes the list of keys before the loop changes held.
        foreach (var key in held.Except(want).ToArray())
        {
            keyboard.SetKey(key, false);
            held.Remove(key);
        }
        foreach (var key in want.Except(held).ToArray())
        {
            keyboard.SetKey(key, true);
            held.Add(key);
        }
        wait = 2;
    }

    /// <summary>
    /// Sends input only when the state changes, so repeated calls do not press again. The mouse
    /// attacks by clicks and holds nothing.
    /// </summary>
    private void HoldAttack(bool hold)
    {
        if (hold == attackHeld || hand == Hand.Mouse)
            return;
        if (hand == Hand.Keyboard)
            keyboard.SetKey(Key.Space, hold);
        else
            pad!.SetButton(GamepadButton.West, hold);
        attackHeld = hold;
    }

    /// <summary>
    /// Stops movement only: the keys in held and the left stick. The attack button has its own path
    /// through HoldAttack.
    /// </summary>
    private void Release()
    {
        foreach (var key in held)
            keyboard.SetKey(key, false);
        held.Clear();
        pad?.SetLeftStick(Vector2.Zero);
    }

    /// <summary>
    /// The press and the release each get a frame of their own, so the game sees the key both down
    /// and up.
    /// </summary>
    private void Tap(Key key)
    {
        keyboard.SetKey(key, true);
        host.Step(1);
        keyboard.SetKey(key, false);
        host.Step(1);
        frames += 2;
    }

    private void Tap(GamepadButton button)
    {
        pad!.SetButton(button, true);
        host.Step(1);
        pad.SetButton(button, false);
        host.Step(1);
        frames += 2;
    }

    // A left click where the screen shows the world point; a point under the interface is clicked a little short of it.
    private void ClickWorld(KH_Character hero, Vector3 world)
    {
        var camera = ((PlayerCharacter)hero).PlayerCamera!.Camera!;
        var s = camera.WorldToScreenPoint(world);
        var screen = new Vector2(s.X, s.Y);
        // A depth of zero or less means the point is behind the camera, where its screen position
        // is no use. A hit in the raycast means the interface would take the click.
        if (s.Z <= 0f || EventSystem.Current.Raycast(screen).GameObject != null)
        {
            // The substitute lies 3 units from the hero along the ground toward the target, at the
            // hero's own height. The small offset guards Normalize against a zero vector.
            var toward = hero.Position + Vector3.Normalize(Flat(world) - Flat(hero.Position) + new Vector3(0f, 0f, 1e-4f)) * 3f;
            s = camera.WorldToScreenPoint(toward);
            screen = new Vector2(s.X, s.Y);
        }
        Clicks.QuickClick(host, screen);
    }

    /// <summary>
    /// Drops the height, so distances and directions are measured on the ground.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
