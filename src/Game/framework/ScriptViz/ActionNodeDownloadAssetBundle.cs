/*
 * An impulse picks a behaviour on the owner to run the download routine and then fires "Out", so
 * nodes behind "Out" cannot count on the bundle being there. The routine polls the request,
 * reports progress, and sends the bundle before "Finish", so nodes behind "Finish" already hold
 * it. Each impulse starts its own routine, and overlapping ones write the same currentProgress.
 */
using System.Collections;
using Ostrel.Platform;
using Ostrel.Platform.Assets;

namespace OrvanGames.Common.ScriptViz;

/// <summary>
/// Fetches a content bundle and fires "Out" at once; while the fetch runs it sends its progress every
/// <see cref="progressUpdateInterval"/> seconds, then the bundle (none when the fetch failed) and "Finish". The
/// bundle's SHA-256 must be pinned in <see cref="sha256"/>: a bundle whose bytes do not match is refused.
/// </summary>
[Label("Download asset bundle")]
public sealed class ActionNodeDownloadAssetBundle : ActionNode
{
    public string url = "";
    public int version;
    public string sha256 = "";
    public float progressUpdateInterval = 0.5f;
    public bool loadAllWhenDonloadComplete;
    private float currentProgress;
    private SvNodeSlot? finish;
    private SvNodeSlot? progress;
    private SvNodeSlot? assetBundle;

    public float CurrentProgress => currentProgress;

    public override void Init()
    {
        base.Init();
        finish = AddOutputSlot("Finish");
        progress = AddVariableOutputSlot("Progress");
        assetBundle = AddVariableOutputSlot("Asset bundle");
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        // The routine needs a behaviour to run on: ScriptVizComponent is preferred, and any other
        // behaviour on the owner will do. With none, the impulse ends without firing "Out".
        Behaviour? host = Owner?.GetComponent<ScriptVizComponent>() ?? Owner?.GetComponent<Behaviour>();
        if (host == null)
        {
            Log.Error($"{Name}: no behaviour component was found on the owner to download on");
            return;
        }
        host.StartCoroutine(Guarded(Download()));
        DefaultImpulse();
    }

    private IEnumerator Download()
    {
        Log.Info("Start download");
        var request = GameHost.Current.GetOrAddSystem<ContentBundles>().Download(url, sha256);
        var wait = new WaitForSeconds(progressUpdateInterval);
        while (true)
        {
            // Progress goes out before the done check, so even a request that is finished at once
            // reports. With an interval of 0.5 and a fetch ending after 1.2 seconds, reports come
            // at about 0, 0.5, 1 and 1.5 seconds, and "Finish" follows the last.
            SendProgress(request);
            if (request.IsDone)
                break;
            yield return wait;
        }
        SendProgress(request);
        var bundle = request.Bundle;
        if (loadAllWhenDonloadComplete)
        {
            // Throwing here ends the routine before the bundle output and "Finish"; without the
            // load-all option a failed fetch still reaches both, with a null bundle.
            if (bundle == null)
                throw new ScriptVizException($"{Name} has no bundle to load from");
            bundle.LoadAllAssets();
        }
        assetBundle?.VariableImpulse(SvValue.OfObject(bundle));
        finish?.Impulse();
    }

    private void SendProgress(ContentBundleRequest request)
    {
        currentProgress = request.Progress;
        progress?.VariableImpulse(SvValue.Of(currentProgress));
    }

    public override bool TryReadField(string name, string text, out string error)
    {
        error = "";
        switch (name)
        {
            case nameof(url):
                url = text;
                return true;
            case nameof(sha256):
                sha256 = text;
                return true;
            case nameof(version):
                return SvFields.TryInt(name, text, out version, out error);
            case nameof(progressUpdateInterval):
                return SvFields.TryFloat(name, text, out progressUpdateInterval, out error);
            case nameof(loadAllWhenDonloadComplete):
                return SvFields.TryBool(name, text, out loadAllWhenDonloadComplete, out error);
            default:
                return base.TryReadField(name, text, out error);
        }
    }
}
