/*
 * Tests how Material stores properties by name and copies them. Unset names read as fixed
 * defaults, and the colour can be reached both as a property and by its name. Both ways of
 * copying, the constructor and CopyPropertiesFrom, must give the target values of its own.
 */
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void NamedProperties_AreKeptByName_AndUnsetOnesReadAsDefaults()
    {
        using var host = new TestHost();
        var m = new Material("Skin");

        // The colour exists from the start, whereas other names appear once they are set.
        Assert.True(m.HasProperty(Material.kColorProperty));
        Assert.False(m.HasProperty("_Fading"));
        Assert.Equal(0f, m.GetFloat("_Fading"));
        Assert.Equal(Color.White, m.GetColor("_EmissionColor"));

        m.SetFloat("_Fading", 0.75f);
        m.SetColor("_EmissionColor", Color.Red);
        m.SetInt("_Mode", 3);
        m.SetColor(Material.kColorProperty, Color.Blue);

        Assert.True(m.HasProperty("_Fading"));
        Assert.False(m.HasProperty("_fading")); // names are case-sensitive
        Assert.Equal(0.75f, m.GetFloat("_Fading"));
        Assert.Equal(Color.Red, m.GetColor("_EmissionColor"));
        Assert.Equal(3, m.GetInt("_Mode"));
        // Setting by name and reading through the property reach the same value.
        Assert.Equal(Color.Blue, m.Color);
    }

    [Fact]
    public void Copies_TakeEveryProperty_AndThenGoTheirOwnWay()
    {
        using var host = new TestHost();
        var source = new Material("Skin") { Color = Color.Gray, TextureName = "skin.png" };
        source.SetFloat("_Fading", 0.5f);

        var copy = new Material(source);
        var other = new Material("Other");
        other.CopyPropertiesFrom(source);
        // Changed after both copies were made, so a shared store would show up as 1 in the source
        // or in other.
        copy.SetFloat("_Fading", 1f);

        Assert.Equal(0.5f, source.GetFloat("_Fading"));
        Assert.Equal(1f, copy.GetFloat("_Fading"));
        Assert.Equal(0.5f, other.GetFloat("_Fading"));
        Assert.Equal(Color.Gray, copy.Color);
        Assert.Equal(Color.Gray, other.Color);
        Assert.Equal("skin.png", other.TextureName);
        // The name is not a property, so copying leaves it alone.
        Assert.Equal("Other", other.Name);
    }
}
