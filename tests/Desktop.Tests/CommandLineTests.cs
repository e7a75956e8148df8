/*
 * Pins down what the desktop program's command line accepts, refuses and fills in by default.
 * Nearly every case is one line of text that Split cuts into arguments for CommandLine.Parse.
 * Parse answers with options and no error, or with null options and an error text that the tests
 * search for a telling fragment. One test goes through Program.Main instead, to see the exit code
 * and the usage text.
 */
namespace Ostrel.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The empty line shows the defaults: a window, 0 frames, no screenshot and no seed. A seed of
    /// -7 must be read as a value, although it begins with a dash like an option.
    /// </summary>
    [Theory]
    [InlineData("", false, 0, null, null)]
    [InlineData("--headless --frames 120", true, 120, null, null)]
    [InlineData("--screenshot /tmp/a.png --frames 30", false, 30, "/tmp/a.png", null)]
    [InlineData("--frames 5 --seed -7", false, 5, null, -7)]
    [InlineData("--seed 42 --headless", true, 0, null, 42)]
    public void Parse_ReadsTheOptions(string line, bool headless, int frames, string? screenshot, int? seed)
    {
        var options = CommandLine.Parse(Split(line), out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(headless, options!.Headless);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(screenshot, options.ScreenshotPath);
        Assert.Equal(seed, options.Seed);
    }

    /// <summary>
    /// The hint is only a part of the message, so its wording may change around it. An explicit 0
    /// for frames is refused even though 0 is the default, and "--screenshot --frames 3" must not
    /// take the next option for a path. A screenshot also needs a frame count and a window.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown argument")]
    [InlineData("--headless extra", "Unknown argument")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames zero", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--seed x", "--seed")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--screenshot --frames 3", "--screenshot")]
    [InlineData("--screenshot a.png", "--frames")]
    [InlineData("--headless --screenshot a.png --frames 3", "window")]
    [InlineData("--check-png", "--check-png")]
    [InlineData("--width 100", "--width")]
    [InlineData("--height", "--height")]
    [InlineData("--analytics", "--analytics")]
    [InlineData("--analytics http://127.0.0.1:5080", "--analytics")]
    [InlineData("--analytics https://127.0.0.1:5080/?key=1", "--analytics")]
    public void Parse_RejectsWhatItDoesNotUnderstand(string line, string hint)
    {
        var options = CommandLine.Parse(Split(line), out var error);

        Assert.Null(options);
        Assert.Contains(hint, error);
    }

    /// <summary>
    /// The slash at the end of a bare host is dropped, while a path such as /v1 is kept. Without
    /// the option the address is null.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("--analytics https://127.0.0.1:6080/", "https://127.0.0.1:6080")]
    [InlineData("--headless --analytics https://stats.example.invalid/v1", "https://stats.example.invalid/v1")]
    public void Parse_ReadsTheAnalyticsAddress(string line, string? address)
        => Assert.Equal(address, CommandLine.Parse(Split(line), out _)!.AnalyticsAddress);

    /// <summary>
    /// Without options the window is 1280 by 720. Width and height may come in either order and
    /// among other options.
    /// </summary>
    [Theory]
    [InlineData("", 1280, 720)]
    [InlineData("--width 800 --height 600", 800, 600)]
    [InlineData("--height 1080 --width 1920 --frames 3", 1920, 1080)]
    public void Parse_ReadsTheWindowSize(string line, int width, int height)
    {
        var options = CommandLine.Parse(Split(line), out _)!;
        Assert.Equal((width, height), (options.Width, options.Height));
    }

    [Theory]
    [InlineData("--services", true)]
    [InlineData("--headless --services --frames 3", true)]
    [InlineData("--headless", false)]
    public void Parse_ServicesOpensThePanel(string line, bool panel)
        => Assert.Equal(panel, CommandLine.Parse(Split(line), out _)!.ServicesPanel);

    /// <summary>
    /// DeveloperConsole reports the option alone, while ConsoleAllowed is also true in a developer
    /// build. The expected value is worked out from kDeveloperBuild so the test holds in both
    /// builds.
    /// </summary>
    [Theory]
    [InlineData("--console", true)]
    [InlineData("--headless --console --frames 3", true)]
    [InlineData("--headless", false)]
    [InlineData("", false)]
    public void Parse_ConsoleIsAllowedOnlyWithTheOptionOrInADeveloperBuild(string line, bool option)
    {
        var options = CommandLine.Parse(Split(line), out _)!;
        Assert.Equal(option, options.DeveloperConsole);
        Assert.Equal(option || CommandLine.kDeveloperBuild, options.ConsoleAllowed);
    }

    /// <summary>
    /// Asking for the panel also turns the console on, but --console-run does not. That option may
    /// be repeated, and its lines keep their order: fps, then B.
    /// </summary>
    [Theory]
    [InlineData("--console-panel", true, true, false, "")]
    [InlineData("--console --console-open --console-run fps", true, false, true, "fps")]
    [InlineData("--console-run fps --console-run B --pass-bench", false, false, false, "fps|B")]
    public void Parse_ConsolePanelOpeningAndLines(string line, bool allowed, bool panel, bool open, string lines)
    {
        var options = CommandLine.Parse(Split(line), out _)!;
        Assert.Equal((allowed, panel, open), (options.DeveloperConsole, options.ConsolePanel, options.ConsoleOpen));
        Assert.Equal(lines, string.Join("|", options.ConsoleLines));
        // Does not depend on the case's data: the option without a value must be refused.
        Assert.Null(CommandLine.Parse(Split("--console-run"), out var error));
        Assert.Contains("--console-run", error);
    }

    /// <summary>
    /// Either console option unlocks the token. A following option is not taken for the token, so
    /// "--social-token --frames 3" fails. The repair address may use plain http on the local
    /// machine, but another host needs https; a query or a file address is refused. An address
    /// given without a path comes back with a slash at the end.
    /// </summary>
    [Theory]
    [InlineData("--console --social-token abc", "abc", null, null)]
    [InlineData("--social-token t0k --console-panel", "t0k", null, null)]
    [InlineData("--console", null, null, null)]
    [InlineData("--console --social-token", null, null, "needs a token")]
    [InlineData("--console --social-token --frames 3", null, null, "needs a token")]
    [InlineData("--console --save-repair http://127.0.0.1:5081", null, "http://127.0.0.1:5081/", null)]
    [InlineData("--console --social-token t --save-repair https://repair.example.invalid/v1/", "t", "https://repair.example.invalid/v1/", null)]
    [InlineData("--console --save-repair http://repair.example.invalid/", null, null, "--save-repair needs")]
    [InlineData("--console --save-repair https://127.0.0.1/?token=1", null, null, "--save-repair needs")]
    [InlineData("--console --save-repair file:///tmp/x", null, null, "--save-repair needs")]
    // Without the console the developer options exist only in a developer build.
    [InlineData("--social-token abc", CommandLine.kDeveloperBuild ? "abc" : null, null, CommandLine.kDeveloperBuild ? null : "needs --console")]
    [InlineData("--save-repair https://127.0.0.1/", null, CommandLine.kDeveloperBuild ? "https://127.0.0.1/" : null, CommandLine.kDeveloperBuild ? null : "needs --console")]
    public void Parse_TheDeveloperSignInAndRepairAddress_NeedTheConsole(string line, string? token, string? repair, string? failure)
    {
        var options = CommandLine.Parse(Split(line), out var error);
        // Options are null after a refusal, so both values compare as null, just as the failing
        // cases expect.
        Assert.Equal((token, repair), (options?.SocialToken, options?.SaveRepairUrl));
        if (failure == null)
            Assert.NotNull(options);
        else
            Assert.Contains(failure, error);
    }

    [Fact]
    public void Main_PrintsUsageAndFailsOnUnknownArguments()
    {
        // Console.Error belongs to the whole process, so it is put back in the finally block even
        // if Main throws.
        var saved = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        int bad;
        try
        {
            // Main is called directly, in the test's own process, and its return value is the exit
            // code: 1 for an unknown argument.
            bad = Program.Main(["--nope"]);
        }
        finally
        {
            Console.SetError(saved);
        }

        Assert.Equal(1, bad);
        Assert.Contains("Usage:", captured.ToString());
    }

    /// <summary>
    /// An empty line gives no arguments at all rather than one empty one. Quotes are not
    /// understood, so a value with a space in it cannot be tested this way.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
