/*
 * Tests the developer console from a typed line to the method it calls, along with autocompletion,
 * parameter listing and the log record. MakeHost registers the commands of Probe and ProbeBase
 * with the console beside the game's own, and Run executes one line and returns the calls it
 * caused. Probe's methods write to the static list Probe.Calls, while refusals and errors are
 * looked up in the host's log. Instance commands need a live object of their class in the scene;
 * static ones run without it.
 */
using System.Globalization;
using OrvanGames;
using OrvanGames.Tools;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using GameConsole = OrvanGames.Tools.Console;

namespace Ostrel.Game.Tests.Tools;

public class ConsoleTests
{
    /// <summary>
    /// The gap between the values is used by the cases below: "Pick 5" names High, while "Pick 3"
    /// fits no member and is refused.
    /// </summary>
    public enum Mode
    {
        Low,
        High = 5,
    }

    /// <summary>
    /// Has a command for each kind of parameter under test, and Guid in Odd as a type the console
    /// cannot convert.
    /// </summary>
    public sealed class Probe : Behaviour
    {
        /// <summary>
        /// Static, so instance and static commands write to the same list. It outlives a single
        /// test, which is why Run empties it first, and each access takes the lock on the list.
        /// </summary>
        public static readonly List<string> Calls = new();

        [ConsoleCommand]
        public void Say(string text) => Record("Say", text);

        [ConsoleCommand]
        public void Add(int a, float b) => Record("Add", a.ToString(CultureInfo.InvariantCulture), b.ToString(CultureInfo.InvariantCulture));

        [ConsoleCommand]
        public void Stage(uint n) => Record("Stage", n.ToString(CultureInfo.InvariantCulture));

        [ConsoleCommand]
        public void Flag(bool on) => Record("Flag", on.ToString());

        [ConsoleCommand]
        public void Pick(Mode mode) => Record("Pick", mode.ToString());

        [ConsoleCommand]
        public static void Mail(string address, string body) => Record("Mail", address, body);

        [ConsoleCommand]
        public static void Odd(Guid id) => Record("Odd", id.ToString());

        [ConsoleCommand]
        public static void Boom() => throw new InvalidOperationException("boom failed");

        /// <summary>
        /// Numbers are turned into text with the invariant culture before they get here, so
        /// expected texts such as "Add|3|0.5" hold under any device language. An empty argument
        /// still leaves its separator, as in "Say|".
        /// </summary>
        private static void Record(params string[] parts)
        {
            lock (Calls)
                Calls.Add(string.Join("|", parts));
        }
    }

    /// <summary>
    /// Declares no command itself: Ping is registered for ProbeBase, and the console must accept an
    /// object of this subclass for it.
    /// </summary>
    public sealed class DerivedProbe : ProbeBase
    {
    }

    public class ProbeBase : Behaviour
    {
        public int Pings;

        [ConsoleCommand]
        public void Ping() => Pings++;
    }

    /// <summary>
    /// With withProbe false the commands are registered all the same, but Probe's instance commands
    /// have no object to run on.
    /// </summary>
    private static TestHost MakeHost(bool withProbe = true)
    {
        var host = new TestHost();
        var scratch = new ConsoleCommandRegistry();
        scratch.RegisterType(typeof(Probe));
        scratch.RegisterType(typeof(ProbeBase));
        foreach (var command in scratch.Commands)
            GameConsole.RegisterCommand(command);
        GameConsole.ForceInit();
        if (withProbe)
            new GameObject("probe").AddComponent<Probe>();
        return host;
    }

    /// <summary>
    /// The list is cleared before the line and copied afterwards, so the result holds the calls of
    /// this line alone and does not change with later ones.
    /// </summary>
    private static List<string> Run(TestHost host, string line)
    {
        lock (Probe.Calls)
            Probe.Calls.Clear();
        GameConsole.Execute(line);
        lock (Probe.Calls)
            return Probe.Calls.ToList();
    }

    /// <summary>
    /// Runs of spaces separate words, and a tab does not. A command whose sole parameter is a
    /// string takes the rest of the line, joined by single spaces, whereas Mail with two strings
    /// needs exactly two words. Command names mind case; bool and enum values do not. 4294967295
    /// still fits a uint, but 2147483648 is one above the largest int and is refused.
    /// </summary>
    [Theory]
    [InlineData("Say", "Say|", null)]
    [InlineData("Say   two    words  ", "Say|two words", null)]
    [InlineData("Add 3 0.5", "Add|3|0.5", null)]
    [InlineData("Add  -3   +1.25 ", "Add|-3|1.25", null)]
    [InlineData("Stage 4294967295", "Stage|4294967295", null)]
    [InlineData("Flag TRUE", "Flag|True", null)]
    [InlineData("Flag false", "Flag|False", null)]
    [InlineData("Pick HIGH", "Pick|High", null)]
    [InlineData("Pick 5", "Pick|High", null)]
    [InlineData("Mail a@b.c hello", "Mail|a@b.c|hello", null)]
    [InlineData("Add 3", null, "Parameter count is not matching")]
    [InlineData("Add 3 0.5 7", null, "Parameter count is not matching")]
    [InlineData("Mail a@b.c hello there", null, "Parameter count is not matching")]
    [InlineData("Add 3 0,5", null, "Cannot read '0,5' as float")]
    [InlineData("Add x 1", null, "Cannot read 'x' as int")]
    [InlineData("Add 2147483648 1", null, "Cannot read '2147483648' as int")]
    [InlineData("Stage -1", null, "Cannot read '-1' as uint")]
    [InlineData("Flag yes", null, "Cannot read 'yes' as bool")]
    [InlineData("Pick Medium", null, "Cannot read 'Medium' as Mode")]
    [InlineData("Pick 3", null, "Cannot read '3' as Mode")]
    [InlineData("Odd 1", null, "Unknown parameter type: Guid")]
    [InlineData("say hi", null, "no command found")]
    [InlineData("   ", null, "no command found")]
    [InlineData("Nope 1 2", null, "no command found")]
    [InlineData("Say\thi", null, "no command found")]
    [InlineData("Boom", null, "boom failed")]
    public void Execute_ParsesTheLineAndCallsTheCommandOrLogsWhy(string line, string? call, string? message)
    {
        using var host = MakeHost();
        var calls = Run(host, line);
        if (call != null)
            Assert.Equal(call, Assert.Single(calls));
        else
            Assert.Empty(calls);
        // A case without a message must also leave no error in the log, so a command that runs and
        // still complains fails.
        if (message != null)
            Assert.True(host.Logs.Contains(message), "missing log: " + message);
        else
            Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Execute_ReadsNumbersTheSameWayWhateverTheDeviceLanguage()
    {
        var previous = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is changed. With the dot as group
        // separator, parsing by the current culture would not read "0.5" as a half.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
        try
        {
            using var host = MakeHost();
            Assert.Equal("Add|1|0.5", Assert.Single(Run(host, "Add 1 0.5")));
            Assert.Empty(Run(host, "Add 1 0,5"));
        }
        finally
        {
            // Restored even when an assertion fails, so the changed culture does not reach other
            // code on this thread.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Execute_OnAGoneInstanceSaysSoAndCallsNothing()
    {
        using var host = MakeHost();
        var probe = Component.FindObjectOfType<Probe>()!;
        EngineObject.Destroy(probe.GameObject);
        // The step lets the destruction take effect before the command looks for its object. The
        // command stays registered, so the log says it was not executed and not that it is
        // unknown.
        host.Step(1);

        Assert.Empty(Run(host, "Say hi"));
        Assert.True(host.Logs.Contains("command Say not executed - object instance not found"));
    }

    [Fact]
    public void Execute_FindsTheLiveObjectOfADerivedClass()
    {
        using var host = MakeHost(withProbe: false);
        var derived = new GameObject("derived").AddComponent<DerivedProbe>();

        GameConsole.Execute("Ping");

        Assert.Equal(1, derived.Pings);
        Assert.True(host.Logs.Contains("Execute command Pingfor type ProbeBase instance: derived"));
    }

    [Fact]
    public void Autocomplete_PutsLiveInstanceCommandsFirstPrefixMatchesBeforeContainedOnes()
    {
        using var host = MakeHost();
        var result = GameConsole.GetAutocompleteResult("a");
        // Instance: Add (prefix), then Say, Stage and Flag (contain); Ping has no live object. Static: Mail (contains).
        var ours = result.Where(n => n is "Say" or "Add" or "Stage" or "Flag" or "Pick" or "Mail" or "Odd" or "Boom" or "Ping").ToArray();
        // The filter above drops the game's own commands, whose names may also contain an "a", and
        // keeps the order of the rest. Mail comes last because static commands follow those of
        // live instances.
        Assert.Equal(new[] { "Add", "Say", "Stage", "Flag", "Mail" }, ours);
        Assert.Contains("Pick", GameConsole.GetAutocompleteResult("PI"));
        // Ping begins with the same letters as Pick but is left out, since no ProbeBase object is
        // in the scene.
        Assert.DoesNotContain("Ping", GameConsole.GetAutocompleteResult("PI"));
        // An empty text matches each name, so the names offered and those hidden for want of a
        // live object must add up to the full registry. The 9 stands for the command names of
        // Probe (eight) and ProbeBase (one).
        Assert.Equal(ConsoleCommandRegistry.Game.Names.Count + 9, GameConsole.GetAutocompleteResult("").Length + CountWithoutLiveObject(host));
    }

    private static int CountWithoutLiveObject(TestHost host)
    {
        int count = 0;
        foreach (var name in GameConsole.Registry.Names)
        {
            var overloads = GameConsole.Registry.Find(name);
            // Counts names, not overloads: one static overload, or one whose class has a live
            // object, is enough to keep a name out of the count.
            if (overloads.All(o => !o.IsStatic && GameConsole.FindLiveObject(o.OwnerType) == null))
                count++;
        }
        return count;
    }

    [Fact]
    public void GameCommands_OfAPlainClassNeverFindAnObjectButItsStaticOnesRun()
    {
        using var host = new TestHost();
        GameConsole.Execute("test_public_void_noparams");
        GameConsole.Execute("test_static_private_void_params 7 seven");

        Assert.True(host.Logs.Contains("command test_public_void_noparams not executed - object instance not found"));
        Assert.True(host.Logs.Contains("test_static_private_void_params 7 seven"));
        // "A" is an instance command of the same plain class as the two above, so autocompletion
        // does not offer it even for an exact match.
        Assert.DoesNotContain("A", GameConsole.GetAutocompleteResult("A"));
    }

    [Fact]
    public void LogRecord_CountsEachTextOnceUntilCleared()
    {
        using var host = new TestHost();
        GameConsole.ForceInit();
        for (int i = 0; i < 3; i++)
            Log.Info("same line");
        Log.Warning("other line");

        // The same record is read again after ClearLogs and shows the new count, so it is a live
        // view and not a copy. Texts stand in the order they first came, and clearing starts "same
        // line" again at 1 instead of 4.
        var record = GameConsole.LogHash;
        Assert.Equal(2, record.Count);
        Assert.Equal(("same line", 3), (record[0].Text, record[0].Count));
        Assert.Equal(("other line", 1), (record[1].Text, record[1].Count));

        GameConsole.ClearLogs();
        Log.Info("same line");
        Assert.Equal(("same line", 1), (record[0].Text, record[0].Count));
    }

    [Fact]
    public void Parameters_ListEveryOverloadInOrder()
    {
        using var host = MakeHost();
        // There is one parameter list for each overload, and SetOffset has just one. ShortName
        // gives the C# keyword, so the type reads "float" and not "Single".
        var offset = Assert.Single(GameConsole.GetCommandParameters("SetOffset"));
        Assert.Equal("float targetOffset, float time",
            string.Join(", ", offset.Select(p => ConsoleArgumentConverter.ShortName(p.Type) + " " + p.Name)));
    }
}
