/*
 * Checks a puzzle whose three switches form a number from 0 to 7, of which three non-zero values
 * are drawn at random and each opens its own sub-scene. Puzzle builds the game with its switches,
 * way marks and one object group per number, then activates it and steps a frame. Set changes the
 * switches, which alters the shown objects but loads nothing; Load makes the separate request that
 * loads or unloads a sub-scene. The position of a number in the draw, not its value, picks the
 * sub-scene and the mark.
 */
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Modes.Puzzles;

public class MultiLocationsMiniGameTests
{
    private static readonly string[] kSubScenes = ["Cave A", "Cave B", "Cave C"];

    private sealed class Puzzle
    {
        public readonly MultiLocationsMiniGame Game;
        public readonly MultiLocationsMiniGameButton[] Switches = new MultiLocationsMiniGameButton[3];
        public readonly GameObject[] Marks = new GameObject[3];
        public readonly MultiLocationsMiniGame.MultiLocationsActivatedObjects[] Objects = new MultiLocationsMiniGame.MultiLocationsActivatedObjects[8];

        public Puzzle(TestHost host)
        {
            foreach (var name in kSubScenes)
                host.Scenes.Register(name, _ => new GameObject(name + " Floor"));
            var go = new GameObject("Puzzle");
            // The object stays inactive while its lists are filled, so the component comes to life
            // with all switches, marks and groups in place.
            go.SetActive(false);
            Game = go.AddComponent<MultiLocationsMiniGame>();
            for (int i = 0; i < 3; i++)
            {
                Switches[i] = new GameObject("Switch " + i).AddComponent<MultiLocationsMiniGameButton>();
                Game.buttons.Add(Switches[i]);
                Marks[i] = new GameObject("Way to " + kSubScenes[i]);
                Game.subScenesObjects.Add(Marks[i]);
                Game.subScenesNames.Add(kSubScenes[i]);
            }
            // Three switches give 2 x 2 x 2 = 8 combinations, and a group's index is the
            // combination it belongs to.
            for (int id = 0; id < 8; id++)
            {
                Objects[id] = new MultiLocationsMiniGame.MultiLocationsActivatedObjects();
                Objects[id].defaultGameObjects.Add(new GameObject("Default " + id));
                Objects[id].closedGameObjects.Add(new GameObject("Closed " + id));
                Objects[id].openedGameObjects.Add(new GameObject("Opened " + id));
                Game.activatedObjects.Add(Objects[id]);
            }
            go.SetActive(true);
            host.Step(1);
        }

        /// <summary>
        /// Treats switch 0 as the lowest bit and flips just the switches that differ, since
        /// ChangeActiveState toggles. Going from 5 (101) to 3 (011) flips switches 1 and 2 and
        /// leaves 0 alone; the step lets the game read the result.
        /// </summary>
        public void Set(TestHost host, int combination)
        {
            for (int bit = 0; bit < 3; bit++)
            {
                if (Switches[bit].isActive != ((combination >> bit & 1) == 1))
                    Switches[bit].ChangeActiveState();
            }
            host.Step(1);
        }

        public void Load(TestHost host)
        {
            Game.TryLoadAdditionalScene();
            host.Step(4);
        }

        /// <summary>
        /// Filters kSubScenes in its own order, so the result can be compared as an exact array
        /// whatever order the scenes were loaded in.
        /// </summary>
        public string[] Loaded => kSubScenes.Where(n => SceneManager.GetSceneByName(n) != null).ToArray();

        /// <summary>
        /// Lowest number from 1 to 7 that was not drawn; a draw of 1, 2 and 5 gives 3. First finds
        /// one because at most three of the seven are taken.
        /// </summary>
        public int Undrawn => Enumerable.Range(1, 7).First(id => Array.IndexOf(Game.availableScenesIds, id) < 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(99)]
    [InlineData(20261228)]
    public void TheDraw_GivesThreeDifferentCombinations_NeverZero(int seed)
    {
        using var host = new TestHost(seed);
        var puzzle = new Puzzle(host);
        var drawn = puzzle.Game.availableScenesIds;
        Assert.Equal(3, drawn.Distinct().Count());
        Assert.All(drawn, id => Assert.InRange(id, 1, 7));
        Assert.All(puzzle.Marks, m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void TheSwitches_MakeTheCombination_AndItsObjectsShowOpenedOnlyWhenDrawn()
    {
        using var host = new TestHost();
        var puzzle = new Puzzle(host);
        // With the switches off the combination is 0, which the draw leaves out, so its closed
        // objects show from the start.
        Assert.Equal(0, puzzle.Game.currentSceneId);
        Assert.True(puzzle.Objects[0].closedGameObjects[0].ActiveSelf);
        Assert.False(puzzle.Objects[0].defaultGameObjects[0].ActiveSelf);
        // 5 may or may not be drawn under the seed in use, the second is certain to be drawn and
        // the third certain not to be, so both outcomes are covered whatever the draw.
        foreach (int id in new[] { 5, puzzle.Game.availableScenesIds[1], puzzle.Undrawn })
        {
            puzzle.Set(host, id);
            Assert.Equal(id, puzzle.Game.currentSceneId);
            bool drawn = Array.IndexOf(puzzle.Game.availableScenesIds, id) >= 0;
            Assert.Equal(drawn, puzzle.Objects[id].openedGameObjects[0].ActiveSelf);
            Assert.Equal(!drawn, puzzle.Objects[id].closedGameObjects[0].ActiveSelf);
            Assert.False(puzzle.Objects[id].defaultGameObjects[0].ActiveSelf);
            // Every other combination shows its default objects only.
            Assert.All(Enumerable.Range(0, 8).Where(o => o != id), o => Assert.True(puzzle.Objects[o].defaultGameObjects[0].ActiveSelf && !puzzle.Objects[o].openedGameObjects[0].ActiveSelf));
        }
    }

    [Fact]
    public void ALoadRequest_LoadsTheDrawnCombinationsSubScene_AndAnUndrawnOneUnloadsIt()
    {
        using var host = new TestHost();
        var puzzle = new Puzzle(host);
        puzzle.Load(host);
        // A request while the combination is 0 is accepted quietly and loads nothing.
        Assert.Empty(puzzle.Loaded);

        // Second place in the draw leads to the second sub-scene and the second mark, whatever
        // number was drawn there.
        int second = puzzle.Game.availableScenesIds[1];
        puzzle.Set(host, second);
        puzzle.Load(host);
        Assert.Equal([kSubScenes[1]], puzzle.Loaded);
        Assert.Equal(kSubScenes[1], puzzle.Game.currentSceneName);
        Assert.Equal([false, true, false], puzzle.Marks.Select(m => m.ActiveSelf));

        // Off and on again: the same combination, nothing loads until the next request.
        puzzle.Switches[0].ChangeActiveState();
        puzzle.Switches[0].ChangeActiveState();
        host.Step(2);
        Assert.Equal(second, puzzle.Game.currentSceneId);
        Assert.Equal([kSubScenes[1]], puzzle.Loaded);

        int first = puzzle.Game.availableScenesIds[0];
        puzzle.Set(host, first);
        puzzle.Load(host);
        // Comparing the whole array also proves that the second sub-scene was unloaded when the
        // first one came in.
        Assert.Equal([kSubScenes[0]], puzzle.Loaded);
        Assert.Equal([true, false, false], puzzle.Marks.Select(m => m.ActiveSelf));

        puzzle.Set(host, puzzle.Undrawn);
        puzzle.Load(host);
        Assert.Empty(puzzle.Loaded);
        // An undrawn combination clears the current name as well as unloading the scene.
        Assert.Equal(string.Empty, puzzle.Game.currentSceneName);
    }
}
