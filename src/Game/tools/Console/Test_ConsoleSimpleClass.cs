using Ostrel.Platform;

namespace OrvanGames.Tools;

/// <summary>
/// A plain object, never in a scene: its instance commands never find a live object, its static ones run.
/// </summary>
public class Test_ConsoleSimpleClass
{
    [ConsoleCommand]
    public void A() => Log.Info("A");

    [ConsoleCommand]
    public void test_public_void_noparams() => Log.Info("test_public_void_noparams");

    [ConsoleCommand]
    private void test_private_void_noparams() => Log.Info("test_private_void_noparams");

    [ConsoleCommand]
    public void test_public_void_params(int i, string a) => Log.Info("test_public_void_params " + i + " " + a);

    [ConsoleCommand]
    private void test_private_void_params(int i, string a) => Log.Info("test_private_void_params " + i + " " + a);

    [ConsoleCommand]
    public static void test_static_public_void_params(int i, string a) => Log.Info("test_static_public_void_params " + i + " " + a);

    [ConsoleCommand]
    private static void test_static_private_void_params(int i, string a) => Log.Info("test_static_private_void_params " + i + " " + a);
}
