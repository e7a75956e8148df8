/*
 * Checks how ConsoleCommandRegistry collects methods marked with ConsoleCommand and calls them.
 * Three sources are covered: the game's own registry, one built from the loaded assemblies, and an
 * empty one filled by RegisterType. The nested Sample class supplies known methods for the last
 * two, so changing its methods or their order changes the expected results. Lookups by Find return
 * a list, since one name can stand for several overloads.
 */
using OrvanGames;
using OrvanGames.GameFramework;
using OrvanGames.Tools;
using Ostrel.Platform;

namespace Ostrel.Game.Tests.Tools;

public class ConsoleCommandRegistryTests
{
    /// <summary>
    /// Covers the cases registration must tell apart: two overloads with another method between
    /// them, a private static method, one that throws, and one without the attribute.
    /// </summary>
    public sealed class Sample : Behaviour
    {
        [ConsoleCommand]
        public void Alpha()
        {
        }

        [ConsoleCommand]
        private static void Beta(int i, string a)
        {
        }

        [ConsoleCommand]
        public void Alpha(float scale)
        {
        }

        [ConsoleCommand]
        public static void Gamma() => throw new InvalidOperationException("gamma failed");

        public void NotMarked()
        {
        }
    }

    /// <summary>
    /// Parameter types are written with their runtime names, so bool reads as Boolean and int as
    /// Int32. An empty string means that the command takes no parameters.
    /// </summary>
    [Theory]
    [InlineData(typeof(Utils), "EnableFilmicTonemapping", "Boolean enable")]
    [InlineData(typeof(Utils), "EnablePostEffects", "Boolean enable")]
    [InlineData(typeof(Utils), "EnableSSAO", "Boolean enable")]
    [InlineData(typeof(Utils), "SendMail", "String address,String body")]
    [InlineData(typeof(Utils), "SetLightRenderMode", "LightRenderMode lightRenderMode")]
    [InlineData(typeof(Utils), "SetLightShadowType", "ShadowType shadowsType")]
    [InlineData(typeof(Utils), "SetLightmappingMode", "LightmapMode mode")]
    [InlineData(typeof(Utils), "SetQualityLevel", "Int32 level")]
    [InlineData(typeof(Utils), "SetRenderpath", "RenderPath renderPath")]
    [InlineData(typeof(PrimeSearch), "prime_search_test", "")]
    public void GameRegistry_ListsTheMarkedCommands(Type owner, string name, string parameters)
    {
        var overloads = ConsoleCommandRegistry.Game.Find(name);
        var command = Assert.Single(overloads);
        Assert.Equal(owner, command.OwnerType);
        Assert.True(command.IsStatic);
        Assert.Equal(parameters, string.Join(",", command.Parameters.Select(p => p.Type.Name + " " + p.Name)));
    }

    [Fact]
    public void GameRegistry_HoldsEveryMarkedMethodOfTheGameAssembly()
    {
        // DeclaredOnly lists a method just at the class that declares it, so an inherited command
        // is not expected a second time for a subclass. Comparing sets leaves order and repeated
        // registrations unchecked here.
        var marked = typeof(ConsoleCommand).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
                | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly))
            .Where(m => m.IsDefined(typeof(ConsoleCommand), false))
            .ToHashSet();
        Assert.Equal(marked, ConsoleCommandRegistry.Game.Commands.Select(c => c.Method).ToHashSet());
    }

    [Fact]
    public void LoadedAssemblies_AddCommandsOfAssembliesThatReferenceTheGame()
    {
        var registry = ConsoleCommandRegistry.FromLoadedAssemblies();
        // The game's names must come first and in their usual order, with those of other
        // assemblies after them.
        Assert.Equal(ConsoleCommandRegistry.Game.Names, registry.Names.Take(ConsoleCommandRegistry.Game.Names.Count));
        Assert.Equal(typeof(Sample), registry.Find("Beta").Single().OwnerType);
    }

    [Fact]
    public void RegisterType_KeepsOverloadsInOrderAndSeesPrivateStaticAndInstanceMethods()
    {
        var registry = new ConsoleCommandRegistry();
        registry.RegisterType(typeof(Sample));

        // Four marked methods give three names, because both forms of Alpha share one. They keep
        // their order of declaration, so index 0 is the form without parameters. Lookup minds the
        // case of letters, and "alpha" finds nothing.
        Assert.Equal(new[] { "Alpha", "Beta", "Gamma" }, registry.Names);
        var alpha = registry.Find("Alpha");
        Assert.Equal(2, alpha.Count);
        Assert.Empty(alpha[0].Parameters);
        Assert.Equal(new ConsoleParameter("scale", typeof(float)), alpha[1].Parameters.Single());
        Assert.False(alpha[0].IsStatic);
        Assert.True(registry.Find("Beta").Single().IsStatic);
        Assert.Empty(registry.Find("alpha"));
        Assert.False(registry.Contains("NotMarked"));
    }

    [Fact]
    public void Invoke_CallsStaticCommandsAndRethrowsTheirOwnErrors()
    {
        using var host = new Ostrel.Platform.Testing.TestHost();
        var quality = ConsoleCommandRegistry.Game.Find("SetQualityLevel").Single();
        quality.Invoke(null, [0]);
        Assert.Equal(0, QualitySettings.Level);

        var registry = new ConsoleCommandRegistry();
        registry.RegisterType(typeof(Sample));
        // Assert.Throws accepts this exact type alone. A plain reflection call would wrap the
        // error in a TargetInvocationException and fail here, so Invoke has to pass on the
        // command's own exception.
        var error = Assert.Throws<InvalidOperationException>(() => registry.Find("Gamma").Single().Invoke(null, []));
        Assert.Equal("gamma failed", error.Message);
    }
}
