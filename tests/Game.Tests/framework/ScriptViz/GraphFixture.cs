/*
 * Builds graph JSON from short text specs and runs it the way a scene would. Node calls chain and
 * add to one list, Json wraps that list in an asset, Load sends it through the asset store, and
 * Run puts the result on a new object.
 */
using System.Text;
using OrvanGames.Common.ScriptViz;
using Ostrel.Platform;
using Ostrel.Platform.Assets;

namespace Ostrel.Game.Tests.ScriptViz;

/// <summary>Writes small graph files in the stored form and loads them through the asset store.</summary>
internal sealed class GraphFixture
{
    private readonly List<string> nodes = new();

    /// <summary>Adds a node; slots are "name:guid>target,target" and fields "name=value".</summary>
    public GraphFixture Node(string kind, string name, string[]? slots = null, params string[] fields)
    {
        var sb = new StringBuilder();
        sb.Append($"{{\"kind\":\"{kind}\",\"nodeName\":\"{name}\",\"fields\":[");
        // Splits at the first "=" only, so "LogMessage=i=" gives the value "i=". Nothing is
        // escaped, so a quote or backslash in a value would break the JSON.
        sb.Append(string.Join(",", fields.Select(f => f.Split('=', 2)).Select(f => $"{{\"name\":\"{f[0]}\",\"value\":\"{f[1]}\"}}")));
        sb.Append("],\"slots\":[");
        sb.Append(string.Join(",", (slots ?? Array.Empty<string>()).Select(Slot)));
        sb.Append("]}");
        nodes.Add(sb.ToString());
        return this;
    }

    /// <summary>
    /// "Out:s&gt;a,b" becomes name Out, GUID s and targets a and b. Without "&gt;" the target list
    /// is empty, and without ":" the GUID is empty.
    /// </summary>
    private static string Slot(string text)
    {
        var parts = text.Split('>', 2);
        var head = parts[0].Split(':', 2);
        var targets = parts.Length > 1 ? string.Join(",", parts[1].Split(',').Select(t => $"\"{t}\"")) : "";
        return $"{{\"name\":\"{head[0]}\",\"guid\":\"{(head.Length > 1 ? head[1] : "")}\",\"targets\":[{targets}]}}";
    }

    public string Json(string assetName, int version = 1)
        => $"{{\"type\":\"ScriptVizData\",\"name\":\"{assetName}\",\"version\":{version},\"nodes\":[{string.Join(",", nodes)}]}}";

    /// <summary>
    /// Fails unless the JSON yields exactly one asset and it is a ScriptVizData.
    /// </summary>
    public ScriptVizData Load(string assetName, int version = 1)
    {
        var loaded = Assets.LoadJson(Json(assetName, version), assetName + ".json");
        return Assert.IsType<ScriptVizData>(Assert.Single(loaded));
    }

    /// <summary>The runtime graph of the scene's component that runs <paramref name="data"/>.</summary>
    public static ScriptVizGraph GraphOf(ScriptVizData data)
        => Component.FindObjectsOfType<ScriptVizComponent>().Single(c => ReferenceEquals(c.Data, data)).Graph!;

    /// <summary>
    /// The object stays inactive until Data is set, so the component already has its graph data
    /// when the object is switched on.
    /// </summary>
    public static ScriptVizComponent Run(ScriptVizData data, string objectName = "Graph")
    {
        var go = new GameObject(objectName);
        go.SetActive(false);
        var component = go.AddComponent<ScriptVizComponent>();
        component.Data = data;
        go.SetActive(true);
        return component;
    }
}
