/*
 * Checks that copies waiting in the object pools are not drawn in the hub. A first boot creates
 * and saves a hero, and a second boot on the same data folder continues from that save, which is
 * the route from the menu to the hub. The test then goes through the visible renderers, climbs
 * from each to its root object and collects those whose root is poolable but not live.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using static Ostrel.Content.Tests.Scenes.Menu.FrontEndKit;
using static Ostrel.TestSupport.Clicks;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>
/// The shots the pools make ahead for the first volleys (arrows, bolts, the frost bomb) wait out of the world: in the
/// hub reached from the menu none of them is drawn at the origin beside the heroes.
/// </summary>
public sealed class PooledShotsTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test instance its own folder, so no save is carried over from
    /// another run; Dispose deletes it.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "hub-pools-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    [Fact]
    public void TheHub_DrawsNoCopyThatWaitsInAPool()
    {
        // The block disposes the first host before the second one boots on the same folder.
        using (var first = BootToMenu(data))
        {
            var state = OstrelGameState.Instance!;
            Assert.NotEqual(-1, state.CreateCharacter("Ayla", PlayerClass.Archer, false));
            state.SelectCharacter(0);
            state.SelectedCharacter!.CurrentStage = 2;
            Assert.True(state.SaveGame());
            first.Step(5);
        }
        using var host = BootToMenu(data);
        Click(host, "Continue Button");
        Arrive(host, AppScenes.kHub);
        host.Step(10);

        var pools = Instantiator.Instance!;
        // Guards against an empty pass: at least one frost bomb must be waiting in a pool, or the
        // scan below could find nothing to judge.
        Assert.Contains(pools.PrefabGroups.SelectMany(g => g.Prefabs), t => t.Name == SkillTemplates.kFrostBomb && pools.PooledCount(t) > 0);
        var drawn = new List<string>();
        foreach (var renderer in Component.FindObjectsOfType<Renderer>())
        {
            if (!renderer.GameObject.ActiveInHierarchy || !renderer.Visible)
                continue;
            // The pools are asked about whole instances, while a renderer may sit on a child, so
            // climb to the topmost parent first.
            var root = renderer.Transform;
            while (root.Parent != null)
                root = root.Parent;
            if (Instantiator.IsPoolableInstance(root.GameObject) && !pools.LiveObjects.Contains(root.GameObject))
                drawn.Add(root.GameObject.Name + " / " + renderer.GameObject.Name);
        }
        Assert.Empty(drawn);
    }
}
