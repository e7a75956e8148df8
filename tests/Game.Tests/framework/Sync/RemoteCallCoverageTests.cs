using System.Reflection;
using OrvanGames.GameFramework;

namespace Ostrel.Game.Tests.Network;

/// <summary>Every remote-call method of the game falls under the authority rule by its name.</summary>
public class RemoteCallCoverageTests
{
    private static IEnumerable<MethodInfo> MarkedMethods()
    {
        const BindingFlags kAll = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(OrvanRPC).Assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(kAll))
            {
                if (method.GetCustomAttribute<OrvanRPC>() != null)
                    yield return method;
            }
        }
    }

    [Fact]
    public void EveryMarkedMethod_HasAKindTheRuleKnows()
    {
        var methods = MarkedMethods().ToList();
        Assert.True(methods.Count > 40, $"only {methods.Count} remote-call methods found");
        var unknown = methods
            .Where(m => RemoteCallRule.KindOf(m.Name) == RemoteCallKind.Unknown)
            .Select(m => m.DeclaringType!.Name + "." + m.Name)
            .ToList();
        // A marked method whose name fits no kind would be refused from every peer: its call could never arrive.
        Assert.Empty(unknown);
    }
}
