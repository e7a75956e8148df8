namespace Ostrel.Desktop.Tests;

/// <summary>A test that opens the real window on a virtual display; skipped where none can be had (see <see cref="VirtualDisplay"/>).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.Missing)
            Skip = VirtualDisplay.kSkipReason;
    }
}

/// <summary>A table of window tests on a virtual display; skipped where none can be had (see <see cref="VirtualDisplay"/>).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (VirtualDisplay.Missing)
            Skip = VirtualDisplay.kSkipReason;
    }
}

/// <summary>
/// Whether the window tests can run: they need xvfb-run. On a machine without it they are skipped and say why, except
/// under CI, where the script installs it and a missing one must fail.
/// </summary>
internal static class VirtualDisplay
{
    public const string kSkipReason = "Needs xvfb-run and Mesa's software OpenGL (the CI script installs them).";

    public static bool Missing => Environment.GetEnvironmentVariable("CI") != "true" && !OnPath("xvfb-run");

    private static bool OnPath(string program)
    {
        // A test host started by a reused build node may carry a shorter PATH than the shell: look in the usual places too.
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "") + Path.PathSeparator + "/usr/local/bin:/usr/bin:/bin";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, program)))
                return true;
        }
        return false;
    }
}
