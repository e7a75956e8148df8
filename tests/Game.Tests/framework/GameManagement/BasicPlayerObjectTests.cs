/*
 * Tests how BasicPlayerObject respawns and how it treats its character sheet. Sheet builds a
 * CharacterTemplate from JSON, and KnockablePlayer supplies a second state to respawn out of. The
 * shared sheet is assigned to CharacterTemplate, while hit points are read and changed on
 * Template, the object's own copy.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.GameManagement;

public class BasicPlayerObjectTests
{
    public class KnockablePlayer : BasicPlayerObject
    {
        /// <summary>
        /// Marks the state that Respawn returns to. KnockedDown lacks the attribute, so the test
        /// can leave the default state and see it forced back.
        /// </summary>
        [DefaultState]
        public class Standing : State
        {
        }

        public class KnockedDown : State
        {
        }
    }

    private static CharacterTemplate Sheet(float hitPoints)
    {
        var sheet = ScriptableObject.CreateInstance<CharacterTemplate>();
        // Asserting here stops a test at once if the JSON is not accepted, instead of letting it
        // run on with other hit points.
        Assert.True(JsonRecord.FromJsonOverwrite("{\"hitPoints\":{\"baseValue\":" + hitPoints + "}}", sheet));
        return sheet;
    }

    [Fact]
    public void Respawn_ForcesTheDefaultState_RefillsHitPoints_AndPlacesTheObject()
    {
        using var host = new TestHost();
        var manager = new GameObject("Game Manager").AddComponent<OfflineGameManager>();
        // With automatic entry off, the test can attach its own object to the local player.
        manager.EnterMatchWhenOffline = false;
        var player = new GameObject("Hero").AddComponent<KnockablePlayer>();
        player.CharacterTemplate = Sheet(200f);
        var local = manager.LocalPlayer;
        local.PlayerObject = player.GameObject;
        GameManager.SetupSpawnedObject(player.GameObject, null, false, local);
        host.Step(1);
        Assert.Equal(200f, player.Template!.ActualHitPoints);
        // Moves the state and the hit points away from their starting values, so the later checks
        // pass only if the respawn restored both.
        player.GotoState<KnockablePlayer.KnockedDown>();
        player.Template.ActualHitPoints = 12f;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        manager.RespawnPlayerObject(local, new Vector3(2f, 0f, 3f), rotation);

        Assert.IsType<KnockablePlayer.Standing>(player.CurrentState);
        Assert.Equal(200f, player.Template.ActualHitPoints);
        Assert.Equal(new Vector3(2f, 0f, 3f), player.Transform.Position);
        Assert.Equal(rotation, player.Transform.Rotation);
        Assert.Equal(1, player.RespawnCount);
    }

    [Fact]
    public void EachObject_HasItsOwnCopyOfTheSheet_AndNoSheetMeansNoHitPoints()
    {
        using var host = new TestHost();
        var sheet = Sheet(50f);
        var a = new GameObject("a").AddComponent<BasicPlayerObject>();
        var b = new GameObject("b").AddComponent<BasicPlayerObject>();
        a.CharacterTemplate = sheet;
        b.CharacterTemplate = sheet;

        a.Template!.ActualHitPoints = 1f;

        Assert.NotSame(a.Template, b.Template);
        Assert.Equal(50f, b.Template!.ActualHitPoints);
        Assert.Null(new GameObject("c").AddComponent<BasicPlayerObject>().Template);
        // With no sheet there are no hit points to refill; the call passes by not throwing.
        new GameObject("c").AddComponent<BasicPlayerObject>().Respawn(Vector3.One, Quaternion.Identity);
    }
}
