/*
 * Loads the stage and the hub at several window sizes, brings their HUD pieces up, and checks the
 * screen rectangles for overlap. Pieces and Collect walk the canvases and keep what is really
 * drawn, judged by Faded and Shows, and AssertApart then compares the rectangles. A list of
 * expected names is checked first, because a piece that failed to appear could not overlap
 * anything.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Kits.Interface;

/// <summary>
/// The play HUD of stage 1 in the middle of a fight, with every status piece up at once (target, stage line,
/// gained experience, alert banner, wave alert, boosts, a notification, the room counter), at three window sizes:
/// no two shown pieces overlap and each lies on the screen.
/// </summary>
public class HudLayoutTests
{
    private const string kScene = "Stage1";

    // Full-screen by design: the floating labels follow the scene, the low-health glow runs along every edge.
    private static readonly string[] kOverlays = [HudWidgets.kLabelsName, HudStatus.kLowHealthName];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void Hud_pieces_do_not_overlap_and_stay_on_screen(int width, int height)
    {
        using var host = new TestHost(3);
        // Set before the scene loads, so the interface is laid out for this size from the start.
        UISystem.Current.ScreenSize = new Vector2(width, height);
        StageScene.Register(host, kScene);
        Assert.NotNull(host.Scenes.LoadNow(kScene));
        var ui = HubTestKit.WaitForPlay(host);
        var hero = (PlayerCharacter)OstrelGameManager.LocalPlayerCharacter!;
        // Keeps the hero alive among the foes while the pieces are brought up.
        hero.SetIgnoreDamage(true);

        var room = (OstrelSpawner)((OstrelStageGameManager)GameManager.Instance!).SelectedWay!.Chain![0].ChainObject;
        // Standing in the first room is what sets off its wave.
        hero.Position = room.Transform.Position;
        var wave = HubTestKit.Find<Label>(HudStatus.kWaveAlertName);
        // At least two foes are needed: one is killed for experience and the other becomes the
        // target.
        Assert.True(host.StepUntil(() => room.SpawnedCount > 1, 600), "the first room did not fill");
        Assert.True(wave.GameObject.ActiveInHierarchy, "the wave alert did not show");
        Assert.Equal("Here they come: wave 1!", wave.Text);
        // Listed before the kill, so foes[1] still means the second foe whatever the spawner does
        // with the dead one.
        var foes = Enumerable.Range(0, room.SpawnedCount).Select(k => (KH_Character)room.GetSpawnedObject(k)!).ToList();
        // The hero is passed in with the damage, so that the kill can bring up the gained
        // experience line awaited below.
        foes[0].TakeDamage(new CharacterDamageInfo(100000f, Vector3.Zero, null, hero, foes[0], true, null));
        hero.Target = foes[1];
        hero.DamageBoost!.Start(30f, Time.CurrentTime);
        hero.SpeedBoost!.Start(30f, Time.CurrentTime);
        Component.FindObjectOfType<NotificationUI>()!.AddConstantNotificationNoSprite("A long notification about the quest of this stage");
        ui.ShowAlert("Level up!");
        // The line shows some steps after the kill, so the test waits for it, up to 60 steps,
        // rather than measuring too early.
        Assert.True(host.StepUntil(() => HubTestKit.Find<Label>("Gained XP").Enabled, 60), "the gained experience did not show");
        host.Step(10);

        Assert.False(HubTestKit.Has(GameUITemplate.kTestFinishButton), "a players' stage carries a test control");
        var pieces = Pieces(ui.GameObject, GameObject.Find("Stage Canvas")!);
        string[] expected = ["Target", "Top Bar", "Gained XP", GameUITemplate.kAlertName, HudStatus.kWaveAlertName, "Characteristics", "Action Bar",
            HudStatus.kBoostsName, HudWidgets.kNotificationsName, "Status", "Health Bar", "Hint"];
        // Only missing names fail; further pieces are allowed and still take part in the overlap
        // check.
        Assert.Empty(expected.Except(pieces.Select(p => p.Name)));
        AssertApart(pieces, width, height);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Hub_hud_pieces_do_not_overlap(int width, int height)
    {
        using var host = new TestHost();
        UISystem.Current.ScreenSize = new Vector2(width, height);
        Ostrel.Content.Scenes.Hub.HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(Ostrel.Content.Scenes.Hub.HubScene.kName));
        var ui = HubTestKit.WaitForPlay(host);
        // Gives the hero unspent points, as the upgrades button is among the pieces expected
        // below.
        OstrelGameManager.LocalPlayerCharacter!.PlayerTemplateInstance!.AddAdditionalUpgradePoint(2);
        host.Step(5);

        var pieces = Pieces(ui.GameObject);
        string[] expected = ["Counters", "Characteristics", "Top Bar", HudStatus.kUpgradesButton, HudStatus.kBookButton, "Menu Button",
            GameUITemplate.kQuestBoardButton, "Lower Stages Button", "Higher Stages Button", "Hint"];
        Assert.Empty(expected.Except(pieces.Select(p => p.Name)));
        AssertApart(pieces, width, height);
    }

    /// <summary>
    /// Gathers the faults and fails once at the end, so one run names each bad piece and pair.
    /// </summary>
    private static void AssertApart(List<(string Name, Rect Area)> pieces, int width, int height)
    {
        var screen = new Rect(0f, 0f, width, height);
        var faults = new List<string>();
        for (int i = 0; i < pieces.Count; i++)
        {
            var a = pieces[i];
            // Half a pixel of slack on each side lets rounding in the layout pass.
            if (a.Area.X < screen.X - 0.5f || a.Area.Y < screen.Y - 0.5f || a.Area.XMax > screen.XMax + 0.5f || a.Area.YMax > screen.YMax + 0.5f)
                faults.Add($"{a.Name} {a.Area} leaves the screen");
            // Starting at i + 1 visits each pair once and never compares a piece with itself: 12
            // pieces make 66 pairs.
            for (int j = i + 1; j < pieces.Count; j++)
            {
                var b = pieces[j];
                if (Overlap(a.Area, b.Area))
                    faults.Add($"{a.Name} {a.Area} overlaps {b.Name} {b.Area}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The shared length must exceed half a pixel on both axes. Spans 0 to 100 and 99.7 to 200
    /// share 0.3 and count as touching; a gap gives a negative length.
    /// </summary>
    private static bool Overlap(Rect a, Rect b)
        => MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 0.5f;

    /// <summary>
    /// The shown pieces under the interface's and the stage's canvases: their direct children, where a child that
    /// spans the whole screen (a group or a window) is looked into instead.
    /// </summary>
    private static List<(string Name, Rect Area)> Pieces(params GameObject[] roots)
    {
        var pieces = new List<(string, Rect)>();
        foreach (var root in roots)
        {
            // Each root's own rectangle serves as the screen size for the children under it.
            var rect = root.GetComponent<RectTransform>()!;
            Collect(rect, rect.GetScreenRect(), pieces);
        }
        return pieces;
    }

    /// <summary>
    /// Adds to the caller's list, going down only through full-screen children. A smaller child is
    /// recorded as one piece and not entered, so its own parts are never compared with each other.
    /// </summary>
    private static void Collect(RectTransform parent, Rect screen, List<(string, Rect)> pieces)
    {
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            var child = parent.Transform.GetChild(i).GameObject.GetComponent<RectTransform>();
            // Skipping a child here drops its whole subtree, so nothing under an overlay or a
            // hidden group is measured.
            if (child == null || !child.GameObject.ActiveInHierarchy || kOverlays.Contains(child.GameObject.Name) || !Faded(child))
                continue;
            var area = child.GetScreenRect();
            // The one-unit slack still treats 1279.5 by 719.5 on a 1280 by 720 screen as
            // full-screen. Such a child is not recorded itself, even if it draws something.
            if (area.Width >= screen.Width - 1f && area.Height >= screen.Height - 1f)
                Collect(child, screen, pieces);
            else if (Shows(child))
                pieces.Add((child.GameObject.Name, area));
        }
    }

    // Not faded out by a canvas group on the way up.
    private static bool Faded(RectTransform rect)
    {
        // Returns true when the rect is visible, despite the name. Group alphas are tested one by
        // one and not multiplied, so 0.05 inside 0.05 still counts as shown.
        for (var t = rect.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { } group && group.Alpha <= 0.01f)
                return false;
        }
        return true;
    }

    // Something of it is drawn: an image, or a label with text.
    private static bool Shows(RectTransform rect)
    {
        // One drawn graphic is enough, so the search stops at the first; a piece whose graphics
        // are all hidden, clear or blank is left out.
        foreach (var graphic in rect.GameObject.GetComponentsInChildren<Graphic>())
        {
            if (!graphic.Enabled || !graphic.GameObject.ActiveInHierarchy || graphic.Color.A <= 0.01f || !Faded(graphic.GameObject.GetComponent<RectTransform>()!))
                continue;
            // A label without text draws nothing but still has an area, which would give false
            // overlaps.
            if (graphic is Label label && string.IsNullOrWhiteSpace(label.Text))
                continue;
            return true;
        }
        return false;
    }
}
