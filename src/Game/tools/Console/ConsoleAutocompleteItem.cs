using System.Text;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.Tools;

/// <summary>One row of the console panel's completion list: a command name with the parameters of one overload.</summary>
public class ConsoleAutocompleteItem : Behaviour
{
    [SerializeField] public TextUI? text;

    /// <summary>Raised with the item when it is clicked; a new, empty event each time the item is enabled.</summary>
    public Action<ConsoleAutocompleteItem>? OnClickEvent;

    /// <summary>The command name the item offers.</summary>
    public string MethodName { get; private set; } = string.Empty;

    /// <summary>The label text: the name, then " &lt;color=gray&gt;name(type)&lt;/color&gt;" per parameter.</summary>
    public static string Describe(string methodName, IReadOnlyList<ConsoleParameter> parameters)
    {
        var sb = new StringBuilder(methodName);
        foreach (var parameter in parameters)
            sb.Append(" <color=gray>").Append(parameter.Name).Append('(').Append(ConsoleArgumentConverter.ShortName(parameter.Type)).Append(")</color>");
        return sb.ToString();
    }

    public void SetMethodData(string methodName, IReadOnlyList<ConsoleParameter> parameters)
    {
        MethodName = methodName;
        if (text)
            text!.text = Describe(methodName, parameters);
    }

    /// <summary>For the item's button.</summary>
    public void OnClick() => OnClickEvent?.Invoke(this);

    protected override void OnEnable() => OnClickEvent = null;
}
