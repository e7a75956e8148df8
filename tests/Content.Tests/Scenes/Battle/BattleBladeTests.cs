/*
 * Measures the gap between each blade and the fist that should hold it, first standing and then at
 * five moments of a walk. The test gathers the renderers of the hero's weapons and the skeletons'
 * swords once and passes the same list to AssertHeld each time. For each renderer, AssertHeld
 * finds the blade piece in world space, looks up the hand above its bone and takes the distance
 * from the fist to the blade's centre line.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Figures;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using Ostrel.TestSupport;

namespace Ostrel.Content.Tests.Scenes.Battle;

/// <summary>Blades are held: every sword and dagger leaves the fist that holds it, standing and walking.</summary>
public class BattleBladeTests
{
    // The fist is a 0.1 m ball; a held blade starts at its guard, right at it.
    private const float kMostGap = 0.15f;

    [Theory]
    [InlineData(PlayerClass.Knight, 1)]
    [InlineData(PlayerClass.Dualist, 2)]
    public void TheHerosBlades_AndTheSkeletonsSwords_LeaveTheFistsThatHoldThem(PlayerClass heroClass, int heroBlades)
    {
        using var host = new TestHost();
        var (director, hero) = BattleKit.Load(host, heroClass);
        // A one-handed hero has no second weapon object; the null is dropped, leaving one renderer
        // for the Knight and two for the Dualist.
        var heroModels = new[] { hero.FirstWeaponObject?.PrefabInstance, hero.SecondWeaponObject?.PrefabInstance }
            .Where(m => m != null).Select(m => m!.GetComponent<SkinnedMeshRenderer>()!).ToList();
        Assert.Equal(heroBlades, heroModels.Count);
        var skeletonSwords = director.Enemies.Where(e => e.Name == BattleScene.kSkeleton)
            .SelectMany(e => e.GetComponentsInChildren<SkinnedMeshRenderer>()).Where(r => r.SharedMesh == "Sword").ToList();
        Assert.Equal(2, skeletonSwords.Count);
        var blades = heroModels.Concat(skeletonSwords).ToList();

        AssertHeld(blades);
        // Walking swings the arms; the blades go with the fists.
        var ground = hero.PlayerCamera!.Camera!.WorldToScreenPoint(hero.Position + new Vector3(-6f, 0f, 3f));
        Clicks.Click(host, new Vector2(ground.X, ground.Y));
        // Five samples 0.2 s apart cover one second of walking, so the arms are checked at several
        // points of their swing.
        for (int i = 0; i < 5; i++)
        {
            host.StepSeconds(0.2f);
            AssertHeld(blades);
        }
        // Proves the hero really walked; otherwise the samples above would only repeat the
        // standing check.
        Assert.True(Vector3.Distance(hero.Position, BattleScene.kHeroStart) > 2f);
    }

    private static void AssertHeld(IEnumerable<SkinnedMeshRenderer> blades)
    {
        foreach (var renderer in blades)
        {
            // The piece longest along its own Y axis is taken as the blade, so a new sword model
            // must keep its blade the tallest piece.
            var blade = renderer.Pieces!.Pieces.MaxBy(p => p.Size.Y);
            Assert.True(PieceMesh.PieceMatrix(renderer, blade, out var world));
            var centre = Vector3.Transform(Vector3.Zero, world);
            // Half the blade's length along its world direction. A 0.8 m blade reaches 0.4 m each
            // way from its centre. Normalizing drops any scale in the matrix, so the size is used
            // as metres.
            var along = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, world)) * (blade.Size.Y * 0.5f);
            var hand = Hand(renderer.BoneAt(blade.Bone)!);
            var fist = hand.TransformPoint(new Vector3(0f, -0.03f, 0f));
            float gap = DistanceToSegment(fist, centre - along, centre + along);
            Assert.True(gap < kMostGap, renderer.GameObject.Name + "'s blade is " + gap + " m from the fist of " + hand.Name);
        }
    }

    // The hand bone the blade hangs from: the bone itself (an enemy's) or the one above the hero's weapon socket.
    private static Transform Hand(Transform bone)
    {
        // Starts at the bone itself and climbs through the parents; reaching the root without
        // meeting a hand fails the test.
        for (var t = bone; t != null; t = t.Parent)
        {
            if (t.Name == FigureKit.kHandRight || t.Name == FigureKit.kHandLeft)
                return t;
        }
        throw new Xunit.Sdk.XunitException(bone.Name + " hangs from no hand");
    }

    /// <summary>
    /// Projects p onto the line through a and b and clamps to the ends. For a (0,0,0), b (0,1,0)
    /// and p (0.1,-0.2,0), t is -0.2, clamped to 0, and the distance is about 0.22. The ends must
    /// differ, as the squared length is the divisor.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
