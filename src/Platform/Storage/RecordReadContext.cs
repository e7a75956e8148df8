using System.Text.Json;

namespace Ostrel.Platform.Storage;

/// <summary>Finds the data asset a JSON reference (a name string or an id number) points at.</summary>
internal interface IAssetReferenceResolver
{
    /// <summary>The asset of type <paramref name="type"/> (or a subtype) named or numbered by <paramref name="value"/>, or null.</summary>
    ScriptableObject? Resolve(JsonElement value, Type type);
}

/// <summary>Settings of one read: where the text came from, whether asset references are filled and how.</summary>
internal sealed class RecordReadContext
{
    public RecordReadContext(string source, IAssetReferenceResolver? resolver, bool resolveReferences, bool logValueErrors)
    {
        Source = source;
        Resolver = resolver;
        ResolveReferences = resolveReferences;
        LogValueErrors = logValueErrors;
    }

    /// <summary>Named in log lines (a file name, or "JSON").</summary>
    public string Source { get; }

    public IAssetReferenceResolver? Resolver { get; }

    /// <summary>False on the first pass of an asset load: references keep their value until every asset exists.</summary>
    public bool ResolveReferences { get; }

    /// <summary>False on the second pass of an asset load, whose value errors the first pass already reported.</summary>
    public bool LogValueErrors { get; }
}
