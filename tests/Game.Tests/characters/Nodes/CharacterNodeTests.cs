/*
 * Runs small script graphs against a live character and checks what the character-related nodes do
 * to it. GraphFixture builds and loads a graph from text, GraphFixture.Run starts it, and a "go"
 * message, a start node or a character event then sends an impulse through the links. Values such
 * as item instances are pushed straight into a slot with VariableImpulse before "go" is sent.
 * Results are read from the character and from the Info lines that Log nodes write, whose order
 * shows the order of execution.
 */
using System.Numerics;
using OrvanGames.Common.ScriptViz;
using OrvanGames.GameFramework;
using Ostrel.Game.Tests.ScriptViz;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters.Nodes;

public class CharacterNodeTests
{
    /// <summary>
    /// Keeps the log order, so a test can compare the exact sequence of Log node output; errors are
    /// left out and checked separately.
    /// </summary>
    private static List<string> Infos(TestHost host)
        => host.Logs.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message).ToList();

    /// <summary>
    /// Fails at once if the name is missing or used twice, or if the node is not a T.
    /// </summary>
    private static T NodeNamed<T>(ScriptVizData data, string name) where T : SvNode => (T)GraphFixture.GraphOf(data).Nodes.Single(n => n.Name == name);

    /// <summary>A graph whose "Game object" node hands the hero to <paramref name="kind"/>'s "Character" input on enabling.</summary>
    private static (ScriptVizData data, ScriptVizComponent graph) HeroGraph(string kind, string[] slots, params string[] fields)
    {
        // In a slot text the slot's name stands before the colon and its id after it; an output
        // adds > and the id it feeds. So "Out:g>act" leads to the slot written "In:act". The
        // callers spawn "hero" before this runs, as the first node refers to it by name.
        var data = new GraphFixture()
            .Node("Game object", "hero", new[] { "Out:h>who" }, "gameObject=hero")
            .Node("String message", "go", new[] { "Out:g>act" }, "EventID=go")
            .Node(kind, "act", new[] { "In:act", "Character:who", "Out:o>after" }.Concat(slots).ToArray(), fields)
            .Node("Log", "after", new[] { "In:after" }, "LogMessage=passed on")
            .Load(kind);
        return (data, GraphFixture.Run(data));
    }

    [Fact]
    public void CharacterEvents_SendTheCharacterAndKillerBeforeTheImpulse()
    {
        using var host = new TestHost();
        new GameObject("Manager").AddComponent<KH_GameManager>().EnterMatchWhenOffline = false;
        var hero = Spawn("hero", Vector3.Zero, Template(), withMover: false);
        var data = new GraphFixture()
            .Node("Character events", "events", new[] { "Character:c>who", "Killer:k>killer", "Dead:d>dead", "Alive:a>alive" })
            .Node("Log", "who", new[] { "Object:who" }, "LogMessage=character ")
            .Node("Runtime object", "killer", new[] { "In:killer" })
            .Node("Log", "dead", new[] { "In:dead" }, "LogMessage=dead")
            .Node("Log", "alive", new[] { "In:alive" }, "LogMessage=alive")
            .Load("Deaths");
        GraphFixture.Run(data);
        host.Step(1);
        // Filled beforehand so that None afterwards proves the event wrote to it: Kill() here
        // names no killer.
        NodeNamed<VariableNodeRuntimeObject>(data, "killer").Object = SvValue.Of(1);
        hero.Kill();
        host.Step(1);
        // The character is logged before "dead", so data reaches the nodes before the impulse
        // does, and Alive stays silent.
        Assert.Equal(new[] { "character hero (GameObject)", "dead" }, Infos(host));
        Assert.True(NodeNamed<VariableNodeRuntimeObject>(data, "killer").Object.IsNone);
    }

    [Fact]
    public void AFailingGraph_NeverReachesTheCharacterThatDied()
    {
        using var host = new TestHost();
        new GameObject("Manager").AddComponent<KH_GameManager>().EnterMatchWhenOffline = false;
        var hero = Spawn("hero", Vector3.Zero, Template(), withMover: false);
        var data = new GraphFixture()
            .Node("Character events", "events", new[] { "Killer:k>log", "Dead:d>dead" })
            .Node("Log", "log", new[] { "Object:log" }, "LogMessage=killer ")
            .Node("Log", "dead", new[] { "In:dead" }, "LogMessage=dead")
            .Load("NoKiller");
        GraphFixture.Run(data);
        host.Step(1);
        hero.Kill();
        host.Step(1);
        // With no killer the Log node fails on an empty value; that ends the event before Dead
        // fires, so "dead" is missing while the death itself stands.
        Assert.True(host.Logs.Contains("no value to log", LogLevel.Error));
        Assert.Empty(Infos(host));
        Assert.True(hero.isDead);
    }

    [Theory]
    [InlineData("whole", 250UL)]
    [InlineData("float", 10UL)]
    public void AddXP_TakesAWholeNumberAmount_AndIgnoresAFloat(string given, ulong expected)
    {
        using var host = new TestHost();
        var hero = Spawn("hero", Vector3.Zero, Template(), withMover: false);
        host.Step(1);
        var (data, graph) = HeroGraph("Add XP", new[] { "XP amount:xp" }, "xpAmount=10");
        var before = hero.XP;
        // A whole 250 replaces the authored amount of 10; a float leaves the 10 in place, and the
        // impulse goes on in both cases.
        GraphFixture.GraphOf(data).Nodes.Single(n => n.Name == "act").GetSlotByName("XP amount")!
            .VariableImpulse(given == "whole" ? SvValue.Of(250) : SvValue.Of(250f));
        graph.OnStringMessage("go");
        Assert.Equal(expected, hero.XP - before);
        Assert.Equal(new[] { "passed on" }, Infos(host));
    }

    [Fact]
    public void CreatingTwice_GivesTwoInstancesWithTheirOwnIds_AndBothEnterTheBag()
    {
        using var host = new TestHost();
        var hero = Spawn("hero", Vector3.Zero, Template(), withMover: false);
        host.Step(1);
        var data = new GraphFixture()
            .Node("Game object", "hero", new[] { "Out:h>who" }, "gameObject=hero")
            .Node("String message", "go", new[] { "Out:g>make" }, "EventID=go")
            .Node("Create item instance", "make", new[] { "In:make", "Created item:c>item", "Out:o>add" })
            .Node("Add item to inventory", "add", new[] { "In:add", "Character:who", "Item instance:item" })
            .Load("Gift");
        var graph = GraphFixture.Run(data);
        // The item is an object made in code, so it is set on the loaded node and must be there
        // before the first "go".
        NodeNamed<ActionNodeCreateItemInstance>(data, "make").item = Weapon(181, "gift sword", 1.5f);
        graph.OnStringMessage("go");
        graph.OnStringMessage("go");
        // Both swords share item id 181; the instance ids tell them apart.
        var gifts = hero.TemplateInstance!.Inventory.DefaultBag.GetAllItemInstancesById(181);
        Assert.Equal(2, gifts.Count);
        Assert.NotEqual(gifts[0].InstanceID, gifts[1].InstanceID);
    }

    [Fact]
    public void SetActiveWeapon_EquipsTheInstance_AndTheSameOneAgainKeepsItEquippedOnce()
    {
        using var host = new TestHost();
        var hero = Spawn("hero", Vector3.Zero, Template(damage: 10f), withMover: false);
        host.Step(1);
        var axe = Give(hero, Weapon(182, "axe", 1.5f, damage: 5f));
        var (data, graph) = HeroGraph("Set active weapon", new[] { "Weapon instance:w", "Weapon slot:s" });
        var node = GraphFixture.GraphOf(data).Nodes.Single(n => n.Name == "act");
        node.GetSlotByName("Weapon instance")!.VariableImpulse(SvValue.OfObject(axe));
        graph.OnStringMessage("go");
        Assert.Same(axe, hero.ActiveWeaponItemInstance);
        // 10 from the sheet plus 5 from the axe. The check after the second "go" must give 15
        // again: 20 would mean it was counted twice, 10 that it was dropped.
        Assert.Equal(15f, hero.TemplateInstance!.Damage, 3);
        // Unequipping on the template empties the slot here, so the same weapon is equipped again: never half-worn.
        graph.OnStringMessage("go");
        Assert.Same(axe, hero.ActiveWeaponItemInstance);
        Assert.True(axe.Activated);
        Assert.Equal(15f, hero.TemplateInstance!.Damage, 3);
        // A float is refused with an exception at the moment it arrives at this slot.
        Assert.Throws<ScriptVizException>(() => node.GetSlotByName("Weapon slot")!.VariableImpulse(SvValue.Of(1f)));
    }

    [Fact]
    public void ActivateItem_WithActiveFalse_DeactivatesTheInstance()
    {
        using var host = new TestHost();
        var hero = Spawn("hero", Vector3.Zero, Template(), withMover: false);
        host.Step(1);
        var axe = Arm(hero, Weapon(183, "axe", 1.5f));
        // Confirms the starting state, since a weapon that was never active would make the check
        // below pass for nothing.
        Assert.True(axe.Activated);
        var (data, graph) = HeroGraph("Activate item", new[] { "Item instance:i", "Active:a" });
        var node = GraphFixture.GraphOf(data).Nodes.Single(n => n.Name == "act");
        node.GetSlotByName("Item instance")!.VariableImpulse(SvValue.OfObject(axe));
        node.GetSlotByName("Active")!.VariableImpulse(SvValue.Of(false));
        graph.OnStringMessage("go");
        Assert.False(axe.Activated);
        // The text "false" is not converted to a bool but refused.
        Assert.Throws<ScriptVizException>(() => node.GetSlotByName("Active")!.VariableImpulse(SvValue.Of("false")));
    }

    [Fact]
    public void Attack_WithoutATarget_Swings_AndWithoutACharacterLogsAndPassesOn()
    {
        using var host = new TestHost();
        var hero = Spawn("hero", Vector3.Zero, Template(), withMover: false);
        host.Step(1);
        Arm(hero, Weapon(184, "axe", 1.5f));
        var (_, graph) = HeroGraph("Attack", new[] { "Target:t" });
        graph.OnStringMessage("go");
        // Target has received no value, and the swing starts all the same.
        Assert.True(hero.IsAttacking);

        // This graph links nothing to Character, so the node logs an error and still fires Out.
        var lonely = new GraphFixture()
            .Node("Start", "start", new[] { "Out:s>act" })
            .Node("Attack", "act", new[] { "In:act", "Out:o>after" })
            .Node("Log", "after", new[] { "In:after" }, "LogMessage=passed on")
            .Load("NoOne");
        GraphFixture.Run(lonely, "Lonely");
        host.Step(1);
        Assert.True(host.Logs.Contains("Character is null on slot In", LogLevel.Error));
        // One line comes from the hero's graph and one from this one.
        Assert.Equal(new[] { "passed on", "passed on" }, Infos(host));
    }

    [Fact]
    public void Attack_NotContinuously_LeavesTheContinuousFlagOn()
    {
        using var host = new TestHost();
        Ground();
        var hero = Spawn("hero", Vector3.Zero, Template());
        var foe = Spawn("foe", new Vector3(1f, 0f, 0f), Template(group: Group(2, "foes")));
        host.Step(1);
        Arm(hero, Weapon(185, "axe", 1.5f));
        hero.AttackCharacterContinuously(foe);
        var (data, graph) = HeroGraph("Attack", new[] { "Target:t" }, "continuously=false");
        GraphFixture.GraphOf(data).Nodes.Single(n => n.Name == "act").GetSlotByName("Target")!.VariableImpulse(SvValue.OfObject(foe.GameObject));
        graph.OnStringMessage("go");
        // The setting continuously=false on the node does not cancel the continuous attack begun
        // above.
        Assert.True(hero.IsAttackingContinuously);
    }
}
