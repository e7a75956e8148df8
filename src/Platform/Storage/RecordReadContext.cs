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
    public RecordReadContext(string source, IAssetReferenceResolver? resolver, bool resolveReferences, bool logValueErrors, bool strict = false)
    {
        Source = source;
        Resolver = resolver;
        ResolveReferences = resolveReferences;
        LogValueErrors = logValueErrors && !strict;
        Strict = strict;
    }

    /// <summary>Named in log lines (a file name, or "JSON").</summary>
    public string Source { get; }

    public IAssetReferenceResolver? Resolver { get; }

    /// <summary>False on the first pass of an asset load: references keep their value until every asset exists.</summary>
    public bool ResolveReferences { get; }

    /// <summary>False on the second pass of an asset load, whose value errors the first pass already reported.</summary>
    public bool LogValueErrors { get; }

    /// <summary>A strict read stops at the first value of the wrong kind and keeps its reason instead of logging it.</summary>
    public bool Strict { get; }

    /// <summary>Why a strict read failed; null while it has not.</summary>
    public string? Error { get; private set; }

    public bool Failed => Error != null;

    public void Fail(string reason) => Error ??= reason;
}
