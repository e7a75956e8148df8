using System.Text.Json;
using Ostrel.Platform.Storage;

namespace Ostrel.Platform.Assets;

public sealed partial class AssetStore
{
    /// <summary>
    /// Reads every *.json under <paramref name="relativeFolder"/> (recursively, in path order) that was not
    /// read before, and returns every asset that came from that folder, old and new. The folder is relative to
    /// the content root; a folder missing there is looked for under its "assets" folder. Rooted paths and ".."
    /// are refused with an error line; a missing folder gives a warning and no assets.
    /// </summary>
    public List<ScriptableObject> LoadFolder(string relativeFolder)
    {
        EnsureLoaded();
        var result = new List<ScriptableObject>();
        var folder = ResolveFolder(relativeFolder);
        if (folder == null)
            return result;
        ReadFolder(folder);
        var prefix = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        foreach (var e in entries)
        {
            if (e.Asset && e.Key.StartsWith(prefix, StringComparison.Ordinal))
                result.Add(e.Asset);
        }
        return result;
    }

    /// <summary>
    /// Adds the assets of one JSON text (an object or an array of them, as in asset files), named
    /// <paramref name="sourceName"/> in log lines. Returns the assets it added; a malformed text adds none.
    /// </summary>
    public List<ScriptableObject> LoadJson(string json, string sourceName)
    {
        EnsureLoaded();
        return LoadBatch([new Source(sourceName, sourceName, ResourcePathOf(sourceName), () => json)]);
    }

    private void EnsureLoaded()
    {
        if (loaded)
            return;
        loaded = true;
        var folder = Path.Combine(Host.ContentRoot, kAssetFolder);
        if (Directory.Exists(folder))
            ReadFolder(Path.GetFullPath(folder));
    }

    private string? ResolveFolder(string relativeFolder)
    {
        if (string.IsNullOrWhiteSpace(relativeFolder) || Path.IsPathRooted(relativeFolder) || relativeFolder.Contains(':')
            || relativeFolder.Split('/', '\\').Any(part => part == ".."))
        {
            Log.Error($"Asset folder '{relativeFolder}' must be relative to the content folder, without '..'; nothing loaded.");
            return null;
        }
        var root = Path.GetFullPath(Host.ContentRoot);
        foreach (var candidate in new[] { Path.Combine(root, relativeFolder), Path.Combine(root, kAssetFolder, relativeFolder) })
        {
            var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(candidate));
            if (Directory.Exists(full))
                return full;
        }
        Log.Warning($"Asset folder '{relativeFolder}' does not exist under {root}; nothing loaded.");
        return null;
    }

    private void ReadFolder(string folder)
    {
        List<string> files;
        try
        {
            files = Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Asset folder {folder} could not be listed: {e.Message}");
            return;
        }
        // Path order, so that load order (and which duplicate wins) does not depend on the file system.
        files.Sort(StringComparer.Ordinal);
        var sources = new List<Source>(files.Count);
        foreach (var file in files)
        {
            if (!readFiles.Add(file))
                continue;
            var display = Path.GetRelativePath(Host.ContentRoot, file).Replace('\\', '/');
            sources.Add(new Source(file, display, ResourcePathOf(display), () => File.ReadAllText(file)));
        }
        LoadBatch(sources);
    }

    /// <summary>
    /// Makes every asset of the sources, then fills references (so file order does not matter), then runs
    /// each new asset's Awake and OnEnable in load order.
    /// </summary>
    private List<ScriptableObject> LoadBatch(List<Source> sources)
    {
        var made = new List<Pending>();
        var documents = new List<JsonDocument>();
        try
        {
            foreach (var source in sources)
            {
                var doc = ReadDocument(source);
                if (doc == null)
                    continue;
                documents.Add(doc);
                var root = doc.RootElement;
                if (root.ValueKind == JsonValueKind.Array)
                {
                    int i = 0;
                    foreach (var item in root.EnumerateArray())
                        MakeAsset(item, source, i++, made);
                }
                else
                {
                    MakeAsset(root, source, -1, made);
                }
            }

            foreach (var p in made)
            {
                var layout = RecordLayout.Of(p.Asset.GetType());
                if (layout.HasAssetReferences)
                    RecordReader.FillRecord(p.Json, p.Asset, layout, new RecordReadContext(p.Display, this, resolveReferences: true, logValueErrors: false), 0);
            }
        }
        finally
        {
            foreach (var doc in documents)
                doc.Dispose();
        }

        var result = new List<ScriptableObject>(made.Count);
        foreach (var p in made)
        {
            p.Asset.NotifyCreated();
            result.Add(p.Asset);
        }
        return result;
    }

    private static JsonDocument? ReadDocument(Source source)
    {
        string text;
        try
        {
            text = source.Read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Asset file {source.Display} could not be read: {e.Message}");
            return null;
        }
        try
        {
            var doc = JsonRecord.Parse(text);
            if (doc.RootElement.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
                return doc;
            doc.Dispose();
            Log.Error($"Asset file {source.Display} holds neither an asset object nor an array of them; skipped.");
        }
        catch (JsonRecordException e)
        {
            Log.Error($"Asset file {source.Display} was skipped: {e.Message}");
        }
        return null;
    }

    private void MakeAsset(JsonElement json, Source source, int index, List<Pending> made)
    {
        var where = index < 0 ? source.Display : $"{source.Display} (entry {index})";
        if (json.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"Asset in {where} is not a JSON object; skipped.");
            return;
        }
        if (!json.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String
            || string.IsNullOrWhiteSpace(typeJson.GetString()))
        {
            Log.Error($"Asset in {where} has no \"type\" string; skipped.");
            return;
        }
        var type = types.Resolve(typeJson.GetString()!, out var typeError);
        if (type == null)
        {
            Log.Error($"Asset in {where} was skipped: {typeError}.");
            return;
        }
        string name;
        if (json.TryGetProperty("name", out var nameJson) && nameJson.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(nameJson.GetString()))
        {
            name = nameJson.GetString()!;
        }
        else
        {
            // A nameless asset is named after its file, so that it can still be found and reported.
            var stem = Path.GetFileNameWithoutExtension(source.Display);
            name = index < 0 ? stem : $"{stem}_{index}";
        }
        if (byName.TryGetValue(name, out var existing) && existing.Asset)
        {
            Log.Error($"Duplicate data asset name '{name}' in {where}: the one from {existing.Display} is kept.");
            return;
        }

        ScriptableObject asset;
        try
        {
            asset = (ScriptableObject)Activator.CreateInstance(type, true)!;
            asset.Name = name;
            RecordReader.FillRecord(json, asset, RecordLayout.Of(type), new RecordReadContext(where, this, resolveReferences: false, logValueErrors: true), 0);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Asset '{name}' in {where} could not be made; skipped");
            return;
        }
        Register(new Entry(asset, source.Key, source.Display, source.ResourcePath));
        made.Add(new Pending(asset, json, where));
    }

    /// <summary>"assets/items/weapons.json" and "items/weapons.json" are both at "items/weapons".</summary>
    private static string ResourcePathOf(string display)
    {
        var path = display.Replace('\\', '/');
        if (path.StartsWith(kAssetFolder + "/", StringComparison.Ordinal))
            path = path[(kAssetFolder.Length + 1)..];
        return path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? path[..^5] : path;
    }

    private sealed record Source(string Key, string Display, string ResourcePath, Func<string> Read);

    private readonly record struct Pending(ScriptableObject Asset, JsonElement Json, string Display);
}
