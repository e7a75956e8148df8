namespace OrvanGames.GameFramework;

/// <summary>
/// A designer curve through keys with flat tangents: between two keys the value eases from one to the other
/// (a cubic with zero slope at both keys), before the first and after the last key it holds.
/// </summary>
[Serializable]
public sealed class KeyframeCurve
{
    public float[] Times = Array.Empty<float>();
    public float[] Values = Array.Empty<float>();

    public KeyframeCurve()
    {
    }

    /// <summary>Keys as (time, value) pairs in rising time order.</summary>
    public KeyframeCurve(params (float time, float value)[] keys)
    {
        Times = new float[keys.Length];
        Values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            Times[i] = keys[i].time;
            Values[i] = keys[i].value;
        }
    }

    /// <summary>The value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        int n = Math.Min(Times.Length, Values.Length);
        if (n == 0)
            return 0f;
        if (time <= Times[0])
            return Values[0];
        if (time >= Times[n - 1])
            return Values[n - 1];
        int i = 1;
        while (i < n - 1 && time > Times[i])
            i++;
        float span = Times[i] - Times[i - 1];
        float t = span > 0f ? (time - Times[i - 1]) / span : 1f;
        float eased = t * t * (3f - 2f * t);
        return Values[i - 1] + (Values[i] - Values[i - 1]) * eased;
    }
}
