using System.Collections;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.Storage;

namespace OrvanGames.GameFramework;

/// <summary>
/// Client of the remote key-value document store at <see cref="ServiceSettings.KeyValueStoreUrl"/>: a value lies at
/// "/{document}/{key}" (both escaped as one path segment each) as JSON written by the record serializer (a number,
/// a string, a record...); writes POST it, reads GET it. Failures are logged by the web client and reported by the
/// request; a value of a type the serializer does not write sends nothing (one log line). Host thread only.
/// </summary>
public class DataManager : Behaviour
{
    private NetClient? client;

    private NetClient Client => client ??= new NetClient(GameHost.Current);

    public DatabaseRequest? WriteKeyData(string documentName, string key, object? value)
    {
        var url = Address(documentName, key);
        if (url == null)
            return null;
        if (value != null && !JsonRecord.IsSupportedValue(value.GetType()))
        {
            Log.Warning($"A {value.GetType().Name} cannot be stored under key '{key}'; nothing sent.");
            return null;
        }
        var request = new DatabaseRequest();
        Client.PostJson(url, JsonRecord.ValueToJson(value), null, answer => request.Complete(answer));
        return request;
    }

    /// <summary>Writes the value under a new random key.</summary>
    public DatabaseRequest? WriteDataWithRandomKey<T>(string documentName, T value)
        => WriteKeyData(documentName, Guid.NewGuid().ToString("N"), value);

    /// <summary>
    /// Reads the value and hands it to <paramref name="dataReadCompleteHandler"/> once it arrived; a failed read
    /// or a value that is not a <typeparamref name="T"/> calls nothing (one log line).
    /// </summary>
    public Coroutine? ReadKeyData<T>(string documentName, string key, DataReadCompleteHandler dataReadCompleteHandler)
    {
        var url = Address(documentName, key);
        if (url == null)
            return null;
        var request = new DatabaseRequest();
        Client.Get(url, null, answer => request.Complete(answer));
        return StartCoroutine(Read<T>(request, key, dataReadCompleteHandler));
    }

    private static IEnumerator Read<T>(DatabaseRequest request, string key, DataReadCompleteHandler handler)
    {
        yield return request.WaitUntilDone();
        if (!request.IsSuccessful)
            yield break;
        if (!JsonRecord.TryValueFromJson<T>(request.ResultText, out var value, out var error))
        {
            Log.Warning($"Stored value of key '{key}' is not a {typeof(T).Name} ({error}); nothing read.");
            yield break;
        }
        handler?.Invoke(value);
    }

    private string? Address(string documentName, string key)
    {
        if (string.IsNullOrEmpty(documentName) || string.IsNullOrEmpty(key))
        {
            Log.Warning("A key-value store request needs a document name and a key; nothing sent.");
            return null;
        }
        var root = GameHost.Current.GetOrAddSystem<PlatformServices>().Settings.KeyValueStoreUrl.TrimEnd('/');
        return root + "/" + Uri.EscapeDataString(documentName) + "/" + Uri.EscapeDataString(key);
    }

    protected override void OnDestroy() => client?.Dispose();
}
