using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Fades a model's renderers through the "_Fading" value of fading copies of their materials: the copies are made
/// once per material and kept for the fader's life, so a model faded again (an invisible hero, a fallen one) makes
/// none; a reverted fade gives the renderers their own materials back. At most one fade runs; an idle fader does
/// nothing per frame.
/// </summary>
public class MaterialFader : Behaviour, IPoolable
{
    public const string FADING_PARAMETER = Material.kFadingProperty;

    [SerializeField] public MaterialReplacementInfo[] replacements = [];
    [SerializeField] public float fadeSpeed = 1f;
    [SerializeField] public float maxFade = 1f;
    [SerializeField] public Renderer[] renderers = [];
    [SerializeField] public bool fadeOutAtStart;

    [NonSerialized] private readonly Dictionary<Renderer, Material?[]> originalMaterials = new();
    [NonSerialized] private readonly Dictionary<Material, Material> newMaterials = new();
    [NonSerialized] private readonly List<Material> copies = new();
    [NonSerialized] private Coroutine? fade;

    public MaterialReplacementInfo[] Replacements => replacements;

    /// <summary>Whether a fade runs now.</summary>
    public bool IsFading => fade != null;

    /// <summary>The current "_Fading" of the fading copies (0 when none are in use).</summary>
    public float CurrentFade => copies.Count > 0 ? copies[0].GetFloat(FADING_PARAMETER) : 0f;

    /// <summary>The fading copies in use (empty while the renderers show their own materials).</summary>
    public IReadOnlyList<Material> FadingCopies => copies;

    public event Action<MaterialFader>? OnComponentDestroy;

    public void FadeIn() => StartFade(maxFade, false, fadeSpeed, null);

    public void FadeInWithTime(float time) => StartFade(maxFade, false, time, 0f);

    public void FadeOut() => StartFade(0f, true, fadeSpeed, null);

    public void FadeOutFromZero() => StartFade(0f, true, fadeSpeed, 1f);

    public void FadeOutFromZeroWithTime(float time) => StartFade(0f, true, time, 1f);

    /// <summary>Stops the fade and gives every renderer its own materials back; the fading copies are destroyed.</summary>
    public void ResetFading()
    {
        StopFade();
        Revert();
    }

    /// <summary>Collects the mesh renderers below the fader and, when there are none listed, one replacement entry per material.</summary>
    public void CollectRenderers()
    {
        var found = new List<Renderer>();
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
            found.Add(r);
        foreach (var r in GetComponentsInChildren<SkinnedMeshRenderer>(true))
            found.Add(r);
        renderers = found.ToArray();
        var distinct = new List<MaterialReplacementInfo>();
        foreach (var r in renderers)
        {
            foreach (var m in r.SharedMaterials)
            {
                if (m != null && !distinct.Exists(d => ReferenceEquals(d.Original, m)))
                    distinct.Add(new MaterialReplacementInfo { Original = m, Replacement = m });
            }
        }
        // Designer data already listed is kept; an empty list gets one entry per material to fill in.
        if (distinct.Count > 0 && replacements.Length == 0)
            replacements = distinct.ToArray();
    }

    protected override void Start()
    {
        if (renderers.Length == 0)
            CollectRenderers();
        RecordOwnMaterials();
        if (fadeOutAtStart)
            FadeOutFromZero();
    }

    protected override void OnDestroy()
    {
        foreach (var copy in newMaterials.Values)
            Destroy(copy);
        copies.Clear();
        newMaterials.Clear();
        GuardedEvent.Raise(OnComponentDestroy, this, nameof(OnComponentDestroy));
    }

    public void OnPulledFromPool()
    {
    }

    public void OnPushedToPool() => ResetFading();

    private void RecordOwnMaterials()
    {
        foreach (var r in renderers)
        {
            if (r != null && !originalMaterials.ContainsKey(r))
                originalMaterials[r] = r.SharedMaterials;
        }
    }

    private void StartFade(float target, bool revert, float duration, float? start)
    {
        StopFade();
        if (!Swap())
            return;
        fade = StartCoroutine(Fade(target, revert, duration, start ?? CurrentFade));
    }

    private void StopFade()
    {
        if (fade != null)
            StopCoroutine(fade);
        fade = null;
    }

    // Every slot gets its fading copy; false when no copy could be made at all. A one-slot renderer (the usual
    // case) is switched in place, so a fade of a warm fader makes no arrays.
    private bool Swap()
    {
        RecordOwnMaterials();
        foreach (var r in renderers)
        {
            if (r == null)
                continue;
            if (r.MaterialCount == 1)
            {
                var own = r.SharedMaterial;
                if (own != null && !copies.Contains(own))
                    r.SharedMaterial = CopyOf(own);
                continue;
            }
            var slots = r.SharedMaterials;
            bool changed = false;
            for (int i = 0; i < slots.Length; i++)
            {
                var m = slots[i];
                if (m == null || copies.Contains(m))
                    continue;
                slots[i] = CopyOf(m);
                changed = true;
            }
            if (changed)
                r.SharedMaterials = slots;
        }
        return copies.Count > 0;
    }

    // The material's fading copy, made on first use and put in use; null (logged) without a replacement.
    private Material? CopyOf(Material m)
    {
        if (newMaterials.TryGetValue(m, out var copy))
        {
            if (!copies.Contains(copy))
                copies.Add(copy);
            return copy;
        }
        var replacement = ReplacementOf(m);
        if (replacement == null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Replacement material not found for {0}", m.Name));
            return null;
        }
        copy = new Material(replacement) { Name = replacement.Name + " (Fading)" };
        newMaterials[m] = copy;
        copies.Add(copy);
        return copy;
    }

    private Material? ReplacementOf(Material material)
    {
        foreach (var info in replacements)
        {
            if (info != null && ReferenceEquals(info.Original, material))
                return info.Replacement != null && !ReferenceEquals(info.Replacement, material) ? info.Replacement : null;
        }
        return null;
    }

    private IEnumerator Fade(float target, bool revert, float duration, float initial)
    {
        float progress = 0f;
        while (true)
        {
            progress = duration <= 0f ? 1f : MathF.Min(1f, progress + Time.DeltaTime / duration);
            float value = initial + (target - initial) * Math.Clamp(progress, 0f, 1f);
            for (int i = 0; i < copies.Count; i++)
                copies[i].SetFloat(FADING_PARAMETER, value);
            if (progress >= 1f)
                break;
            yield return null;
        }
        fade = null;
        if (revert)
            Revert();
    }

    private void Revert()
    {
        foreach (var (r, own) in originalMaterials)
        {
            if (r == null)
                continue;
            if (own.Length == 1 && r.MaterialCount == 1)
                r.SharedMaterial = own[0];
            else
                r.SharedMaterials = own;
        }
        // The copies wait, unfaded, for the next fade.
        foreach (var copy in copies)
            copy.SetFloat(FADING_PARAMETER, 0f);
        copies.Clear();
    }

    [Serializable]
    public class MaterialReplacementInfo
    {
        public Material? Original;
        public Material? Replacement;
    }
}
