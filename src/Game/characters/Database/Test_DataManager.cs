using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// Developer panel of the <see cref="DataManager"/> on the same object: document name, key and value fields, a
/// write button that does nothing and a read button that logs the value read.
/// </summary>
public class Test_DataManager : Behaviour, IDevGuiHandler
{
    public const float kLabelWidth = 110f;
    public const float kFieldWidth = 160f;

    [SerializeField] public string docName = "DocumentName";
    [SerializeField] public string key = "Key";
    [SerializeField] public string val = "Value";

    protected DataManager? manager;
    private DataReadCompleteHandler? onRead;

    protected override void Start() => manager = GetComponent<DataManager>();

    protected override void OnEnable() => DevGui.Current.Register(this);

    protected override void OnDisable() => DevGui.Current.Unregister(this);

    public void OnDevGui(DevGui gui)
    {
        docName = Row(gui, "Document name", docName);
        key = Row(gui, "Key", key);
        val = Row(gui, "Value", val);
        gui.Button("Write Key Data");
        if (gui.Button("Read Key Data"))
            manager?.ReadKeyData<string>(docName, key, onRead ??= value => Log.Info("Readkey complete: " + value));
    }

    private static string Row(DevGui gui, string label, string text)
    {
        gui.BeginHorizontal();
        gui.Label(label, null, kLabelWidth);
        var edited = gui.TextField(text, null, kFieldWidth);
        gui.EndHorizontal();
        return edited;
    }
}
