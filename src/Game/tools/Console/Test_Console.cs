/*
 * Gives the console a spread of commands to call: public and private, instance and static, with no
 * parameters or with string, int and float ones. Each writes its own name and the arguments it
 * received to the log, so the console's output shows which method ran and how the typed values
 * were converted.
 */
using Ostrel.Platform;

namespace OrvanGames.Tools;

/// <summary>A scene component whose commands only log their names and arguments: for trying the console by hand.</summary>
public class Test_Console : Behaviour
{
    [ConsoleCommand]
    public void B() => Log.Info("B");

    [ConsoleCommand]
    public void C(string a) => Log.Info("C " + a);

    /// <summary>
    /// The invariant culture keeps the decimal point, so 1.5 logs as "D 1.5" under any system
    /// language.
    /// </summary>
    [ConsoleCommand]
    public void D(float a) => Log.Info("D " + a.ToString(System.Globalization.CultureInfo.InvariantCulture));

    [ConsoleCommand]
    public void E(int a, float b) => Log.Info("E " + a + " " + b.ToString(System.Globalization.CultureInfo.InvariantCulture));

    [ConsoleCommand]
    public void testb_public_void_noparams() => Log.Info("testb_public_void_noparams");

    [ConsoleCommand]
    private void testb_private_void_noparams() => Log.Info("testb_private_void_noparams");

    [ConsoleCommand]
    public void testb_public_void_params(int i, string a) => Log.Info("testb_public_void_params " + i + " " + a);

    [ConsoleCommand]
    private void testb_private_void_params(int i, string a) => Log.Info("testb_private_void_params " + i + " " + a);

    [ConsoleCommand]
    public static void testb_static_public_void_params(int i, string a) => Log.Info("testb_static_public_void_params " + i + " " + a);

    [ConsoleCommand]
    private static void testb_static_private_void_params(int i, string a) => Log.Info("testb_static_private_void_params " + i + " " + a);
}
