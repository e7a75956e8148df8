/*
 * Checks the node kinds one by one, from their slot names to their behaviour in small running
 * graphs. Most tests wire the node under test to Log nodes, start it by a Start event or a string
 * message, step the host's frames and compare the info lines in order. Log lines therefore serve
 * as the record of which slots fired and when. Where a log line is not enough, tests read the
 * runtime node or the scene object directly.
 */
using System.Numerics;
using OrvanGames.Common.ScriptViz;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Audio;
using PInput = Ostrel.Platform.Input.Input;
using Key = Ostrel.Platform.Input.Key;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.ScriptViz;

public class GraphNodeLibraryTests
{
    /// <summary>
    /// Keeps info messages in the order they were logged and drops errors, so an exact list
    /// comparison checks both order and count.
    /// </summary>
    private static List<string> Infos(TestHost host)
        => host.Logs.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message).ToList();

    /// <summary>
    /// Looks in the running graph, so it works only after Run, and node names must be unique
    /// because Single throws on a second match.
    /// </summary>
    private static SvNode NodeNamed(ScriptVizData data, string name) => GraphFixture.GraphOf(data).Nodes.Single(n => n.Name == name);

    // Files bind stored links to slots by name, so a renamed slot silently cuts every stored graph.
    public static TheoryData<string, string> SlotsByKind => new()
    {
        { "Compare string", "In,Out,Input string,Equals,Not equals" },
        { "Destroy", "In,Out,Object to destroy" },
        { "Don`t destroy on load", "In,Out" },
        { "Download asset bundle", "In,Out,Finish,Progress,Asset bundle" },
        { "Instantiate", "In,Out,Instance" },
        { "Load level", "In,Out" },
        { "Play animation", "In,Out,On Finish" },
        { "Play sound", "In,Out,Finished,Stop,Pause,Unpause,Fade in,Fade out,Source,Clip,Volume,Pitch" },
        { "UI Set text", "In,Out,Object" },
        { "Input key", "Key Down,Key Up,Key" },
        { "Object", "In,Out" },
        { "Game object", "In,Out" },
        { "Asset bundle", "In,Out,Unload" },
        { "Loop", "In,Iteration count,Executing iteration number,Iteration executed,Finished" },
        { "Attack", "In,Out,Character,Target" },
        { "Character events", "Dead,Alive,Player character spawned,Character,Killer" },
        { "Activate item", "In,Out,Character,Item instance,Active" },
        { "Add item to inventory", "In,Out,Character,Item instance" },
        { "Add XP", "In,Out,Character,XP amount" },
        { "Create item instance", "In,Out,Created item" },
        { "Set active weapon", "In,Out,Character,Weapon instance,Weapon slot" },
    };

    [Theory]
    [MemberData(nameof(SlotsByKind))]
    public void EveryKind_NamesItsSlotsInCreationOrder(string kind, string slots)
    {
        // Slots are read only after Init, and the lists are compared in order, so a swapped,
        // missing or extra slot fails just as a renamed one does.
        var node = SvNodeKinds.Create(kind);
        Assert.NotNull(node);
        node!.Init();
        Assert.Equal(slots.Split(','), node.Slots.Select(s => s.SlotName));
    }

    /// <summary>
    /// Two guards for newly registered kinds: the label must be in SlotsByKind or in the older
    /// list, and the totals per base class must still match.
    /// </summary>
    [Fact]
    public void EveryRegisteredKind_IsListedWithItsSlots()
    {
        var listed = SlotsByKind.Select(row => (string)row[0]).ToHashSet();
        var older = new[] { "Start", "String message", "Trigger", "Log", "Wait", "Math", "Compare", "Compare number", "Set active", "Set int", "Random impulse", "Send message", "Int", "Runtime object" };
        Assert.Empty(SvNodeKinds.Labels.Except(listed).Except(older));
        // Kinds whose class lives outside SvNode's namespace are not counted, so the totals below
        // change only with kinds inside it.
        var library = SvNodeKinds.Labels.Select(SvNodeKinds.Create).Where(n => n!.GetType().Namespace == typeof(SvNode).Namespace).ToList();
        Assert.Equal(19, library.Count(n => n is ActionNode));
        Assert.Equal(4, library.Count(n => n is EventNode));
        Assert.Equal(5, library.Count(n => n is VariableNode));
    }

    /// <summary>
    /// The comparison is case-sensitive, and an empty text differs from no text: "" against null
    /// takes "Not equals", while null against null takes "Equals".
    /// </summary>
    [Theory]
    [InlineData("abc", "abc", "equals")]
    [InlineData("abc", "ABC", "not equals")]
    [InlineData("", null, "not equals")]
    [InlineData(null, null, "equals")]
    public void CompareString_MatchesExactCharacters_AndNoneOnlyNone(string? stored, string? input, string expected)
    {
        using var host = new TestHost();
        // A field value in the file is always text, so "stringValue=" stores an empty string. The
        // null rows leave the field out and clear it on the runtime node after Run.
        var fields = stored == null ? Array.Empty<string>() : new[] { "stringValue=" + stored };
        var data = new GraphFixture()
            .Node("String message", "go", new[] { "Out:s>cmp" }, "EventID=go")
            .Node("Compare string", "cmp", new[] { "In:cmp", "Equals:e>eq", "Not equals:n>ne" }, fields)
            .Node("Log", "eq", new[] { "In:eq" }, "LogMessage=equals")
            .Node("Log", "ne", new[] { "In:ne" }, "LogMessage=not equals")
            .Load("Words");
        var component = GraphFixture.Run(data);
        var cmp = (ActionNodeCompareString)NodeNamed(data, "cmp");
        if (stored == null)
            cmp.stringValue = null;
        // Pushes the input straight into the slot before the message arrives, because the compare
        // uses the value it already holds when its In slot fires.
        cmp.GetSlotByName("Input string")!.VariableImpulse(SvValue.Of(input));
        component.OnStringMessage("go");
        Assert.Equal(new[] { expected }, Infos(host));
    }

    /// <summary>
    /// Set int sends 4 to the text slot before firing its own Out. The refusal ends the wave there,
    /// so the Log node behind that Out stays silent.
    /// </summary>
    [Fact]
    public void CompareString_RefusesANumber_EndingItsWave()
    {
        using var host = new TestHost();
        var data = new GraphFixture()
            .Node("Start", "start", new[] { "Out:s>set" })
            .Node("Set int", "n", new[] { "In:set", "Value:v>txt", "Out:o>log" }, "value=4")
            .Node("Compare string", "cmp", new[] { "Input string:txt" })
            .Node("Log", "after", new[] { "In:log" }, "LogMessage=after")
            .Load("NotText");
        GraphFixture.Run(data);
        host.Step(1);
        Assert.True(host.Logs.Contains("compares texts", LogLevel.Error));
        Assert.Empty(Infos(host));
    }

    /// <summary>
    /// The Instance slot feeds three places: a variable that lets the test read the clone, the Log
    /// node, and the Destroy node, which keeps the clone until the "clear" message.
    /// </summary>
    [Fact]
    public void Instantiate_HandsTheCloneOnAFrameLater_AtTheSpawnPoint_AndDestroyRemovesIt()
    {
        using var host = new TestHost();
        var crate = new GameObject("Crate");
        var spot = new GameObject("Spot");
        spot.Transform.Position = new Vector3(4f, 0f, -2f);
        var data = new GraphFixture()
            .Node("String message", "spawn", new[] { "Out:s>make" }, "EventID=spawn")
            .Node("Instantiate", "make", new[] { "In:make", "Instance:i>held,log,obj", "Out:o>said" }, "Template=Crate", "SpawnPosition=Spot")
            .Node("Log", "log", new[] { "Object:log", "In:said" }, "LogMessage=made ", "LogOnlyVariable=true")
            .Node("Runtime object", "held", new[] { "In:held" })
            .Node("String message", "clear", new[] { "Out:c>kill" }, "EventID=clear")
            .Node("Destroy", "kill", new[] { "In:kill", "Object to destroy:obj" })
            .Load("Spawner");
        var component = GraphFixture.Run(data);
        host.Step(1);
        component.OnStringMessage("spawn");
        // No line yet straight after the message: the clone is handed on only once the next frame
        // has run.
        Assert.Empty(Infos(host));
        host.Step(1);
        Assert.Equal(new[] { "made Crate(Clone) (GameObject)" }, Infos(host));
        var clone = Assert.IsType<GameObject>(((VariableNodeRuntimeObject)NodeNamed(data, "held")).Object.Reference);
        Assert.NotSame(crate, clone);
        Assert.Equal(spot.Transform.Position, clone.Transform.Position);
        component.OnStringMessage("clear");
        // A frame runs before the check, and the template must survive, which shows that the slot
        // held the clone and not the crate.
        host.Step(1);
        Assert.True(clone.IsDestroyed);
        Assert.False(crate.IsDestroyed);
    }

    /// <summary>
    /// The order of links matters: the owner is marked to be kept before the level load starts. The
    /// graph's own object must outlive the scene change, while the floor object proves that the new
    /// scene was built.
    /// </summary>
    [Fact]
    public void KeepingTheOwner_ThenLoadingALevel_LeavesTheOwnerInTheNewScene()
    {
        using var host = new TestHost();
        host.Scenes.Register("Next Room", _ => new GameObject("Next Room Floor"));
        var data = new GraphFixture()
            .Node("Start", "start", new[] { "Out:s>keep" })
            .Node("Don`t destroy on load", "keep", new[] { "In:keep", "Out:k>load" })
            .Node("Load level", "load", new[] { "In:load" }, "LevelName=Next Room")
            .Load("Travel");
        var component = GraphFixture.Run(data);
        host.Step(3);
        Assert.Equal("Next Room", host.Scenes.ActiveScene.Name);
        Assert.False(component.GameObject.IsDestroyed);
        Assert.NotNull(GameObject.Find("Next Room Floor"));
    }

    /// <summary>
    /// Set int delivers 12 to the Object slot first and then fires Show, which joins the stored
    /// text and the held value to "Kills: 12". Out is wired to a Log node only to prove that it
    /// stays quiet.
    /// </summary>
    [Fact]
    public void SetText_WritesTheTextAndTheHeldValue_AndPassesNothingOn()
    {
        using var host = new TestHost();
        var label = new GameObject("Score").AddComponent<Label>();
        var data = new GraphFixture()
            .Node("Start", "start", new[] { "Out:s>set" })
            .Node("Set int", "n", new[] { "In:set", "Value:v>val", "Out:o>show" }, "value=12")
            .Node("UI Set text", "show", new[] { "In:show", "Object:val", "Out:after>log" }, "TextWidget=Score", "Text=Kills: ")
            .Node("Log", "log", new[] { "In:log" }, "LogMessage=passed on")
            .Load("Scoreboard");
        GraphFixture.Run(data);
        host.Step(1);
        Assert.Equal("Kills: 12", label.Text);
        Assert.Empty(Infos(host));
    }

    /// <summary>
    /// Three frames with the key pressed give "down" once and "held" twice, and two frames after
    /// release give "up" once. A frame before the press and the second one after the release add
    /// nothing.
    /// </summary>
    [Fact]
    public void InputKey_FiresOneOutcomePerFrame_DownBeforeHeld()
    {
        using var host = new TestHost();
        var data = new GraphFixture()
            .Node("Input key", "jump", new[] { "Key Down:d>down", "Key Up:u>up", "Key:k>held" }, "keyCode=Space")
            .Node("Log", "down", new[] { "In:down" }, "LogMessage=down")
            .Node("Log", "up", new[] { "In:up" }, "LogMessage=up")
            .Node("Log", "held", new[] { "In:held" }, "LogMessage=held")
            .Load("Jump");
        GraphFixture.Run(data);
        host.Step(1);
        PInput.System.Keyboard.SetKey(Key.Space, true);
        host.Step(3);
        PInput.System.Keyboard.SetKey(Key.Space, false);
        host.Step(2);
        Assert.Equal(new[] { "down", "held", "held", "up" }, Infos(host));
    }

    /// <summary>
    /// Both variables link to the same Log slot and send Chest as soon as the component is enabled,
    /// so two lines exist before a frame is stepped.
    /// </summary>
    [Fact]
    public void SceneObjectVariables_SendTheNamedObject_AndTakeOnlyObjects()
    {
        using var host = new TestHost();
        new GameObject("Chest");
        var data = new GraphFixture()
            .Node("Game object", "chest", new[] { "Out:c>log" }, "gameObject=Chest")
            .Node("Object", "any", new[] { "In:in", "Out:a>log" }, "Object=Chest")
            .Node("Log", "log", new[] { "Object:log" }, "LogMessage=got ")
            .Node("Start", "start", new[] { "Out:s>n" })
            .Node("Set int", "n", new[] { "In:n", "Value:v>in" }, "value=3")
            .Load("Chest");
        GraphFixture.Run(data);
        Assert.Equal(new[] { "got Chest (GameObject)", "got Chest (GameObject)" }, Infos(host));
        // Start now sends the number 3 into the Object variable. It takes no numbers, so its value
        // becomes None, and passing that on makes the Log node report that it has nothing to log.
        host.Step(1);
        Assert.True(host.Logs.Contains("no value to log", LogLevel.Error));
        Assert.Equal(SvValueKind.None, ((VariableNode)NodeNamed(data, "any")).Value.Kind);
    }

    /// <summary>
    /// The second message comes at 0.25 s, halfway through the 0.5 s clip. It fires Out again but
    /// must not add a second finish, and the last half second checks that none comes late.
    /// </summary>
    [Fact]
    public void PlayAnimation_PlaysOnceAtATime_AndFiresOnFinishWhenTheClipEnds()
    {
        using var host = new TestHost();
        var flag = new GameObject("Banner");
        var animation = flag.AddComponent<Ostrel.Platform.Animation.Animation>();
        animation.AddClip(Ostrel.Platform.Animation.AnimationClip.Create("Wave", 0.5f), "Wave");
        var data = new GraphFixture()
            .Node("String message", "wave", new[] { "Out:w>play" }, "EventID=wave")
            .Node("Play animation", "play", new[] { "In:play", "Out:o>out", "On Finish:f>done" }, "animation=Banner", "AnimationName=Wave")
            .Node("Log", "out", new[] { "In:out" }, "LogMessage=out")
            .Node("Log", "done", new[] { "In:done" }, "LogMessage=finished")
            .Load("Banner");
        var graph = GraphFixture.Run(data);
        graph.OnStringMessage("wave");
        Assert.True(animation.IsPlaying("Wave"));
        host.StepSeconds(0.25f);
        graph.OnStringMessage("wave");
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "out", "out", "finished" }, Infos(host));
        host.StepSeconds(0.5f);
        Assert.Single(Infos(host), "finished");
    }

    /// <summary>
    /// Builds a speaker with a 0.5 s tone and one string message per command, so a test drives the
    /// node by sending "play", "pause", "unpause", "stop" or "fade". Extra fields are appended to
    /// the Play sound node, and its Finished slot is the only one that logs.
    /// </summary>
    private static (AudioSource source, ScriptVizComponent graph, ScriptVizData data) SoundRig(TestHost host, params string[] fields)
    {
        var speaker = new GameObject("Speaker");
        var source = speaker.AddComponent<AudioSource>();
        source.Clip = AudioClip.CreateTone("chime", 440f, 0.5f);
        var data = new GraphFixture()
            .Node("String message", "play", new[] { "Out:p>snd" }, "EventID=play")
            .Node("String message", "pause", new[] { "Out:pa>pause" }, "EventID=pause")
            .Node("String message", "unpause", new[] { "Out:u>unpause" }, "EventID=unpause")
            .Node("String message", "stop", new[] { "Out:st>stop" }, "EventID=stop")
            .Node("String message", "fade", new[] { "Out:f>fade" }, "EventID=fade")
            .Node("Play sound", "snd", new[] { "In:snd", "Stop:stop", "Pause:pause", "Unpause:unpause", "Fade in:fade", "Finished:fin>done" },
                new[] { "audioSource=Speaker" }.Concat(fields).ToArray())
            .Node("Log", "done", new[] { "In:done" }, "LogMessage=finished")
            .Load("Chime");
        return (source, GraphFixture.Run(data), data);
    }

    /// <summary>
    /// The pause lasts 1 s, twice the clip length, so a finish timed by the clock and not by
    /// playback would show up there. Another second after the real finish must not add one, and a
    /// play stopped at once must not finish at all.
    /// </summary>
    [Fact]
    public void PlaySound_FinishesOncePerPlay_NotWhilePaused_AndStopCancelsIt()
    {
        using var host = new TestHost();
        var (source, graph, _) = SoundRig(host);
        graph.OnStringMessage("play");
        Assert.True(source.IsPlaying);
        graph.OnStringMessage("pause");
        host.StepSeconds(1f);
        Assert.Empty(Infos(host));
        graph.OnStringMessage("unpause");
        host.StepSeconds(1f);
        Assert.Equal(new[] { "finished" }, Infos(host));
        host.StepSeconds(1f);
        graph.OnStringMessage("play");
        graph.OnStringMessage("stop");
        host.StepSeconds(1f);
        Assert.Single(Infos(host));
    }

    /// <summary>
    /// With a target of 0.5 over 2 s, one second in gives about 0.25, and the range allows for a
    /// frame of 0.1 s either way. By 2.5 s the fade is over and the volume rests at the target.
    /// </summary>
    [Fact]
    public void FadeIn_RaisesTheVolumeLinearlyToItsTarget()
    {
        using var host = new TestHost();
        var (source, graph, _) = SoundRig(host, "volume=0.5", "fadeInTime=2");
        graph.OnStringMessage("fade");
        host.StepSeconds(1f, 0.1f);
        Assert.InRange(source.Volume, 0.22f, 0.28f);
        host.StepSeconds(1.5f, 0.1f);
        Assert.Equal(0.5f, source.Volume, 3);
    }

    /// <summary>
    /// The number 1 in the Clip slot logs an error but lets the wave go on, so the node is still
    /// fired and reports its missing source. That second error does end the wave, since the Log
    /// node behind Out prints nothing.
    /// </summary>
    [Fact]
    public void PlaySound_WithoutASource_IsAnError_AndAWrongClipIsOnlyLogged()
    {
        using var host = new TestHost();
        var data = new GraphFixture()
            .Node("Start", "start", new[] { "Out:s>n" })
            .Node("Set int", "n", new[] { "In:n", "Value:v>clip", "Out:o>snd" }, "value=1")
            .Node("Play sound", "snd", new[] { "In:snd", "Clip:clip", "Out:after>log" })
            .Node("Log", "log", new[] { "In:log" }, "LogMessage=played")
            .Load("Mute");
        GraphFixture.Run(data);
        host.Step(1);
        Assert.True(host.Logs.Contains("Clip slot of snd is not AudioClip", LogLevel.Error));
        Assert.True(host.Logs.Contains("has no audio source", LogLevel.Error));
        Assert.Empty(Infos(host));
    }

    /// <summary>
    /// The download node has no sha256 field here. "Start download" is logged by the node itself,
    /// not by a Log node.
    /// </summary>
    [Fact]
    public void AnUnpinnedDownload_EndsWithNoBundle_ThenFinish()
    {
        using var host = new TestHost();
        var data = new GraphFixture()
            .Node("Start", "start", new[] { "Out:s>get" })
            .Node("Download asset bundle", "get", new[] { "In:get", "Out:o>out", "Progress:p>prog", "Asset bundle:b>bundle", "Finish:f>fin" }, "url=http://127.0.0.1:9/pack.bin")
            .Node("Log", "out", new[] { "In:out" }, "LogMessage=out")
            .Node("Log", "prog", new[] { "Object:prog" }, "LogMessage=progress ")
            .Node("Asset bundle", "bundle", new[] { "In:bundle", "Out:bo>seen" })
            .Node("Runtime object", "seen", new[] { "In:seen" })
            .Node("Log", "fin", new[] { "In:fin" }, "LogMessage=finish")
            .Load("Fetch");
        GraphFixture.Run(data);
        host.Step(1);
        // Without a pinned hash the fetch fails at once: progress twice, no bundle, "Finish", then the node's own "Out".
        Assert.Equal(new[] { "Start download", "progress 1", "progress 1", "finish", "out" }, Infos(host));
        // The bundle variable forwards to a Runtime object, so this shows that an empty value
        // travelled through the link instead of a bundle.
        Assert.True(((VariableNodeRuntimeObject)NodeNamed(data, "seen")).Object.IsNone);
    }

    /// <summary>
    /// Serves a one-asset bundle from a local server and pins its hash, so the download can succeed
    /// without an outside network.
    /// </summary>
    [Fact]
    public void APinnedDownload_SendsProgress_ThenTheBundleTwiceThroughItsVariable_AndFinishesLast()
    {
        using var host = new TestHost();
        const string bundle = """[ { "type": "ButtonInput", "name": "Graph.Button" } ]""";
        // Hashes the very string that the server returns, so editing the bundle text keeps the pin
        // valid.
        var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(bundle)));
        using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Json(bundle));
        // The field name "loadAllWhenDonloadComplete" must keep this spelling, because a graph
        // with an unknown field is refused.
        var data = new GraphFixture()
            .Node("Start", "start", new[] { "Out:s>get" })
            .Node("Download asset bundle", "get", new[] { "In:get", "Progress:p>prog", "Asset bundle:b>held", "Finish:f>fin" },
                "url=" + server.BaseUrl + "/pack.json", "sha256=" + hash, "progressUpdateInterval=0.05", "loadAllWhenDonloadComplete=true")
            .Node("Log", "prog", new[] { "Object:prog" }, "LogMessage=progress ")
            .Node("Asset bundle", "held", new[] { "In:held", "Out:ho>got" })
            .Node("Log", "got", new[] { "Object:got" }, "LogMessage=bundle ")
            .Node("Log", "fin", new[] { "In:fin" }, "LogMessage=finish")
            .Load("Fetch");
        GraphFixture.Run(data);
        // The reply does not arrive on a fixed frame, so frames are stepped until "finish" is
        // logged, and the test fails with the message if it never is.
        Assert.True(Ostrel.TestSupport.ServiceSteps.StepUntilAnswered(host, () => Infos(host).Contains("finish")), "the download never finished");

        var seen = Infos(host);
        Assert.Equal("finish", seen[^1]);
        // The number of progress lines depends on timing, so only a minimum is checked, while the
        // bundle lines must number exactly two.
        Assert.True(seen.Count(l => l.StartsWith("progress ", StringComparison.Ordinal)) >= 2);
        Assert.Equal(2, seen.Count(l => l.StartsWith("bundle ", StringComparison.Ordinal)));
        // The bundle's asset can be found in the store, so its content was loaded and not just
        // fetched.
        Assert.NotNull(Assets.Store.Find("Graph.Button"));
    }
}
