using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// The switch puzzle of a stage's first room: three switch pads by the west wall make a three-bit combination, a
/// row of eight lamps shows each combination (green when it opens a vault, red when not, grey when not chosen), and
/// the gold pad loads the chosen combination's vault, a small scene added to the stage (and drops the one before).
/// </summary>
public static class SwitchPuzzle
{
    public const int kVaults = 3;
    public const string kLoadPad = "Vault Pad";

    public static readonly Color[] kVaultColors = [new(0.3f, 0.6f, 1f), new(0.95f, 0.75f, 0.2f), new(0.75f, 0.35f, 0.95f)];

    public static string VaultName(string stage, int index) => stage + " Vault " + (index + 1);

    /// <summary>Registers the vault scenes of the stage named <paramref name="stage"/>, each a plinth and a chest in the room's north-west corner.</summary>
    public static void Register(GameHost host, string stage, Vector3 room)
    {
        for (int i = 0; i < kVaults; i++)
        {
            int index = i;
            host.Scenes.Register(VaultName(stage, i), _ =>
            {
                var at = room + new Vector3(-StageScene.kRoomWidth * 0.5f + 1.5f, 0f, StageScene.kRoomLength * 0.5f - 1.5f);
                SceneKit.Shape("Vault Plinth", PrimitiveShape.Cylinder, new Vector3(2f, 0.3f, 2f), at + new Vector3(0f, 0.15f, 0f), kVaultColors[index]);
                SceneKit.Shape("Vault Chest", PrimitiveShape.Box, new Vector3(0.9f, 0.6f, 0.6f), at + new Vector3(0f, 0.6f, 0f), new Color(0.55f, 0.35f, 0.15f));
            });
        }
    }

    public static MultiLocationsMiniGame Build(string stage, Vector3 room)
    {
        var go = new GameObject("Switch Puzzle");
        go.SetActive(false);
        var puzzle = go.AddComponent<MultiLocationsMiniGame>();
        float west = room.X - StageScene.kRoomWidth * 0.5f + 1f;
        for (int bit = 0; bit < 3; bit++)
        {
            var at = new Vector3(west, 0f, room.Z - 5.5f + bit * 1.6f);
            var pad = SceneKit.Shape("Switch " + (bit + 1), PrimitiveShape.Cylinder, new Vector3(1f, 0.08f, 1f), at + new Vector3(0f, 0.04f, 0f), new Color(0.45f, 0.45f, 0.5f));
            var button = pad.AddComponent<MultiLocationsMiniGameButton>();
            var fx = pad.AddComponent<ParticleSystem>();
            fx.Main.StartColor = new Color(1f, 0.9f, 0.4f);
            button.FX = fx;
            pad.AddComponent<StepPad>().onStep.AddPersistentListener(button, nameof(MultiLocationsMiniGameButton.ChangeActiveState));
            puzzle.buttons.Add(button);
        }
        var load = SceneKit.Shape(kLoadPad, PrimitiveShape.Cylinder, new Vector3(1.2f, 0.08f, 1.2f), new Vector3(west, 0.04f, room.Z - 0.5f), new Color(0.95f, 0.8f, 0.3f));
        load.AddComponent<StepPad>().onStep.AddPersistentListener(puzzle, nameof(MultiLocationsMiniGame.TryLoadAdditionalScene));
        for (int i = 0; i < kVaults; i++)
        {
            puzzle.subScenesNames.Add(VaultName(stage, i));
            var flag = SceneKit.Shape("Vault Flag " + (i + 1), PrimitiveShape.Box, new Vector3(0.2f, 1.2f, 0.2f), new Vector3(west + 0.8f, 0.6f, room.Z - 0.5f + (i - 1) * 0.5f), kVaultColors[i]);
            puzzle.subScenesObjects.Add(flag);
        }
        for (int id = 0; id < MultiLocationsMiniGame.kCombinations; id++)
        {
            var lamp = new Vector3(west - 0.2f, 1.6f, room.Z + 0.8f + id * 0.55f);
            var entry = new MultiLocationsMiniGame.MultiLocationsActivatedObjects();
            entry.defaultGameObjects.Add(Lamp("Lamp " + id, lamp, new Color(0.4f, 0.4f, 0.42f)));
            entry.closedGameObjects.Add(Lamp("Lamp " + id + " Closed", lamp, new Color(0.85f, 0.2f, 0.15f)));
            entry.openedGameObjects.Add(Lamp("Lamp " + id + " Opened", lamp, new Color(0.25f, 0.9f, 0.35f)));
            puzzle.activatedObjects.Add(entry);
        }
        go.SetActive(true);
        return puzzle;
    }

    private static GameObject Lamp(string name, Vector3 at, Color color)
        => SceneKit.Shape(name, PrimitiveShape.Sphere, new Vector3(0.35f, 0.35f, 0.35f), at, color);
}
