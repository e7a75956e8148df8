/*
 * Feeds JSON with a repeated key to the game's different readers and checks that none of them lets
 * the damaged value through. One theory switches on the input's name, runs the matching reader and
 * asserts its fallback: a zero vector, no bags, empty data or a callback that is not called. All
 * cases then meet at the same final check on the host's log, so a case must not cause other
 * warnings of its own.
 */
using Ostrel.TestSupport;
using System.Numerics;
using System.Text.Json;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework;

/// <summary>Every JSON the game reads goes through the record serializer, which takes a key given twice as damage.</summary>
public class DuplicatedKeyTests
{
    [Serializable]
    public sealed class Score
    {
        public string name = "";
        public int points;
    }

    /// <summary>
    /// Before stands ahead of the damaged member, so the test can tell whether the rest of the
    /// object is still read.
    /// </summary>
    private sealed class Holder
    {
        public int Before { get; set; }
        public SerializableData Data { get; set; } = new();
    }

    [Theory]
    [InlineData("joystick offset")]
    [InlineData("inventory")]
    [InlineData("inventory item")]
    [InlineData("key-value data")]
    [InlineData("key-value data inside an object")]
    [InlineData("stored value")]
    public void ADuplicatedKey_IsRefusedAsDamage_WithOneLogLine_AndNoEffect(string input)
    {
        using var host = new TestHost();
        switch (input)
        {
            case "joystick offset":
                // The whole vector falls back to zero; the values of y and z are not kept, though
                // only x is repeated.
                Preferences.SetString(ControlSettings.kJoystickDisplacementKey, "{\"x\":1,\"y\":2,\"z\":3,\"x\":9}");
                Assert.Equal(Vector3.Zero, ControlSettings.FixedJoystickDisplacement);
                break;
            case "inventory":
                Assert.Empty(InventorySaveJson.FromJson<NonConsumableItemInstanceSerializationInfo, ConsumableItemInstanceSerializationInfo>(
                    "[{\"BagName\":\"Default\",\"BagName\":\"Hidden\",\"Consumables\":[{\"ItemID\":10,\"Count\":4}]}]"));
                break;
            case "inventory item":
                // The repeated Count sits in an item, yet the bag around it is dropped as well, so
                // no bag is returned.
                Assert.Empty(InventorySaveJson.FromJson<NonConsumableItemInstanceSerializationInfo, ConsumableItemInstanceSerializationInfo>(
                    "[{\"BagName\":\"Default\",\"Consumables\":[{\"ItemID\":10,\"Count\":4,\"Count\":99}]}]"));
                break;
            case "key-value data":
                // The result is compared in its written form with a new, empty data object, so
                // neither 1 nor 500 may survive.
                Assert.Equal(new SerializableData().ToJson(), SerializableData.FromJson("{\"ints\":[{\"Id\":\"gold\",\"Value\":1,\"Value\":500}]}").ToJson());
                break;
            case "key-value data inside an object":
            {
                // Damage in the nested data empties only that member: Before keeps its 3, and the
                // second "ints" list with 500 is not taken.
                var read = JsonSerializer.Deserialize<Holder>("{\"Before\":3,\"Data\":{\"ints\":[],\"ints\":[{\"Id\":\"gold\",\"Value\":500}]}}")!;
                Assert.Equal(3, read.Before);
                Assert.False(read.Data.HasInt("gold"));
                break;
            }
            case "stored value":
            {
                using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Json("{\"name\":\"ann\",\"points\":1,\"points\":900}"));
                host.GetOrAddSystem<PlatformServices>().Settings = new ServiceSettings { KeyValueStoreUrl = server.BaseUrl };
                var manager = new GameObject("Data").AddComponent<DataManager>();
                bool called = false;
                manager.ReadKeyData<Score>("doc", "best", _ => called = true);
                // The answer arrives over later frames, so the host is stepped until the refusal
                // is in the log.
                Assert.True(ServiceSteps.StepUntilAnswered(host, () => host.Logs.Contains("is not a Score")));
                // Two more frames give a late callback the chance to run before the test asserts
                // that it did not.
                host.Step(2);
                Assert.False(called);
                break;
            }
        }
        // Single fails on zero entries as well as on two, so the damage must be reported once and
        // with nothing else at warning level or above.
        var line = Assert.Single(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("Duplicate", line.Message, StringComparison.OrdinalIgnoreCase);
    }
}
