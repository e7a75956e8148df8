using System.Text;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.DevTests;

/// <summary>Dumps every text of the given localization databases, in the current language, into a label.</summary>
public class Test_Language : Behaviour
{
    public LocalizationDatabase[] LocalizationDatabases = [];
    public TextUI? OutputText;

    protected override void Start() => Output();

    public void Output()
    {
        if (!OutputText)
        {
            Log.Error("Test_Language: no output label.");
            return;
        }
        OutputText!.text = Dump(LocalizationDatabases);
    }

    /// <summary>Per database a header, each text followed by a separator line, a footer and an empty line.</summary>
    public static string Dump(IEnumerable<LocalizationDatabase?> databases)
    {
        var sb = new StringBuilder();
        foreach (var database in databases)
        {
            if (!database)
                continue;
            sb.Append("============== ").Append(database!.Name).Append(" ================").Append('\n');
            foreach (var asset in database.Items)
            {
                if (!asset)
                    continue;
                sb.Append(asset!.Text).Append('\n');
                sb.Append("-----------------------").Append('\n');
            }
            sb.Append("================================================").Append('\n');
            sb.Append('\n');
        }
        return sb.ToString();
    }
}
