namespace Ostrel.Desktop.Tests;

/// <summary>
/// A test that opens the real window on a virtual display. It needs xvfb-run; on a machine without it the test is
/// skipped and says why, except under CI, where the script installs it and a missing one must fail.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("CI") != "true" && !OnPath("xvfb-run"))
            Skip = "Needs xvfb-run and Mesa's software OpenGL (the CI script installs them).";
    }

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
