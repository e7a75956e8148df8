/*
 * Exercises building an animator controller from JSON text, on the good path and on input that is
 * refused. One test parses a full controller and then plays it on a host, which shows that the
 * parsed parameters, transitions, tags, events and behaviours work together. The others feed
 * malformed text or a behaviour name of an unrelated type, and check the result along with the
 * error log.
 */
using Ostrel.Platform.Animation;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Animation;

public class AnimatorControllerJsonTests
{
    /// <summary>
    /// The JSON finds this class by its reflection name, with a plus sign between outer and nested
    /// type, so renaming or moving it means changing the string in kJson too.
    /// </summary>
    public sealed class JsonTaggedBehaviour : StateMachineBehaviour
    {
        public int Entered;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Entered++;
    }

    /// <summary>
    /// The asserts lean on the order here: Combo is the third parameter and is read at index 2. The
    /// unknown behaviour name costs one logged error while the rest of the controller still loads.
    /// </summary>
    private const string kJson = """
    {
      "name": "Goblin",
      // comments are allowed
      "parameters": [
        { "name": "MoveSpeed", "type": "Float" },
        { "name": "Attack", "type": "Trigger" },
        { "name": "Combo", "type": "Int", "default": 2 }
      ],
      "layers": [
        {
          "name": "Base Layer",
          "defaultState": "Default",
          "states": [
            { "name": "Default", "loop": true, "length": 1.0 },
            { "name": "Run", "loop": true, "length": 0.6, "speedParameter": "MoveSpeed", "tag": "Move",
              "events": [ { "time": 0.3, "function": "Step" } ] },
            { "name": "Attack 0", "length": 0.8, "tag": "Attack",
              "behaviours": [ "Ostrel.Platform.Tests.Animation.AnimatorControllerJsonTests+JsonTaggedBehaviour", "No.Such.Type" ] }
          ],
          "transitions": [
            { "from": "Default", "to": "Run", "duration": 0, "conditions": [ { "parameter": "MoveSpeed", "mode": "Greater", "threshold": 0.1 } ] },
            { "from": "*", "to": "Attack 0", "duration": 0, "conditions": [ { "parameter": "Attack", "mode": "If" } ] },
            { "from": "Attack 0", "to": "Default", "hasExitTime": true, "exitTime": 1, "duration": 0 }
          ]
        }
      ]
    }
    """;

    [Fact]
    public void FromJson_BuildsAPlayableController()
    {
        using var host = new TestHost();

        var controller = AnimatorControllerJson.FromJson(kJson)!;

        Assert.Equal("Goblin", controller.Name);
        Assert.Equal(3, controller.Parameters.Count);
        Assert.Equal(2, controller.Parameters[2].DefaultInt);
        Assert.True(host.Logs.Contains("No.Such.Type", LogLevel.Error));
        var animator = AnimFixtures.MakeAnimator(controller, out var go);
        var receiver = go.AddComponent<EventReceiver>();
        // The first frame enters the default state; MoveSpeed has not been set and is not above
        // 0.1, so Run is not entered yet.
        host.Step(TestHost.kFrame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Default"));

        // MoveSpeed both opens the transition and scales the speed of Run. At 1 the 0.6 s clip
        // plays at its normal pace, so half a second stays within the first loop and passes the
        // Step event once.
        animator.SetFloat("MoveSpeed", 1f);
        host.StepSeconds(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("Move"));
        Assert.Equal(1, receiver.CountOf("Step"));

        animator.SetTrigger("Attack");
        host.Step(TestHost.kFrame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack 0"));
        Assert.Equal(1, animator.GetBehaviour<JsonTaggedBehaviour>()!.Entered);
    }

    /// <summary>
    /// The first text does not parse, while the second is valid JSON that holds no object. Both
    /// must end in null and exactly one error.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    public void FromJson_Malformed_ReturnsNullWithLog(string json)
    {
        using var host = new TestHost();

        Assert.Null(AnimatorControllerJson.FromJson(json));
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// The named type exists in .NET but does not derive from StateMachineBehaviour, so the entry
    /// is dropped with an error and the controller is still returned.
    /// </summary>
    [Fact]
    public void FromJson_BehaviourNameOfAnotherType_IsRefused()
    {
        using var host = new TestHost();
        const string json = """
        { "layers": [ { "name": "L", "states": [ { "name": "S", "behaviours": [ "System.Text.StringBuilder" ] } ] } ] }
        """;

        var controller = AnimatorControllerJson.FromJson(json)!;

        Assert.Empty(controller.Layers[0].States[0].Behaviours);
        Assert.True(host.Logs.Contains("is not a state behaviour", LogLevel.Error));
    }
}
