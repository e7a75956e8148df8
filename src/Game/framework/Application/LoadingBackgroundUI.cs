using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// The picture behind a loading screen: the first loading screen of a run picks one of the backgrounds at random, and
/// every later one shows the same picture until the application ends. The pick has a generator of its own, seeded
/// from the run's seed, so choosing a picture changes no roll of the game.
/// </summary>
public class LoadingBackgroundUI : Behaviour
{
    private sealed class Chosen
    {
        public Sprite? Background;
    }

    private static readonly HostLocal<Chosen> chosen = new(static () => new Chosen());

    public Image? BackgroundImage;
    public Sprite?[] Backgrounds = [];

    /// <summary>The picture of this run; none before the first loading screen.</summary>
    public static Sprite? CurrentBackground => chosen.Value.Background;

    protected override void Start()
    {
        base.Start();
        var run = chosen.Value;
        if (run.Background == null && Backgrounds.Length > 0)
            run.Background = Backgrounds[new RandomGenerator(GameHost.Current.Options.Seed).Range(0, Backgrounds.Length)];
        if (BackgroundImage)
            BackgroundImage!.Sprite = run.Background;
    }
}
