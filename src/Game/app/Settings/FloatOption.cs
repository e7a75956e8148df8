using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

/// <summary>A float kept in the preference store under its key.</summary>
public sealed class FloatOption : Option<float>
{
    public FloatOption(string key, float defaultValue) : base(key, defaultValue)
    {
    }

    public override float Get() => Preferences.GetFloat(Key, DefaultValue);

    public override void Set(float value)
    {
        Preferences.SetFloat(Key, value);
        Preferences.Save();
    }
}
