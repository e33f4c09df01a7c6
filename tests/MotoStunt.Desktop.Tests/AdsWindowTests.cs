namespace MotoStunt.Desktop.Tests;

/// <summary>
/// The local ads in the real executable: a level finished under the ad manager of the start-up scene shows a house
/// ad that closes by its button, the double-cash video runs its countdown to the end and the stored balance is
/// doubled; a failed level is revived by its video. Pictures of a banner, a house ad and a video countdown are kept.
/// </summary>
public class AdsWindowTests : IClassFixture<WindowRunTests.Screen>
{
    readonly WindowRunTests.Screen screen;
    public AdsWindowTests(WindowRunTests.Screen screen) { this.screen = screen; }

    const string Ads = "on,load=0.2,video=2,close=0.5";

    const string IntoLevel = """
        expect-scene Startup
        wait 30
        key return
        expect-scene MainMenu
        load GamePlay
        expect-scene GamePlay
        click Close Help
        wait 60
        """;

    GameProcess.Result Play(string dir, string name, string steps, params string[] args)
    {
        var file = Path.Combine(dir, name + ".txt");
        File.WriteAllText(file, steps);
        var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(240), ["--ads", Ads, .. args, "--script", file, "--data-dir", Path.Combine(dir, "data")]);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Errors}\n{r.Output}");
        Assert.DoesNotContain("script: FAIL", r.Output);
        return r;
    }

    [WindowFact]
    public void A_finished_level_doubles_its_pay_for_a_video_watched_to_the_end_and_a_failed_one_revives_by_its_video()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var r = Play(dir, "double", IntoLevel + "\n" + """
                finish
                click Close Ad
                expect-key Currency 1000
                click Double Cash
                wait 30
                expect-key Currency 1000
                wait 150
                expect-key Currency 2000
                expect-key Watch3VideosCounter 1
                load GamePlay
                expect-scene GamePlay
                wait 60
                crash
                click Close Ad
                click Revive
                wait 150
                expect-key Watch3VideosCounter 2
                click Pause
                quit
                """);
            Assert.Contains("Video completed - Offer a reward to the player", r.Output + r.Errors);
        }
        finally { Directory.Delete(dir, true); }
    }

    // what the picture is taken of, and the steps leading there
    [WindowTheory]
    [InlineData("banner", "")]
    [InlineData("interstitial", "finish\nwait 420")]
    [InlineData("countdown", "finish\nclick Close Ad\nclick Double Cash\nwait 40")]
    public void The_ads_show_on_screen(string name, string steps)
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-adshot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(Path.GetTempPath(), "motostunt-ads-" + name + ".png");
        try
        {
            Play(dir, name, IntoLevel + "\n" + steps + "\nquit\n", "--screenshot", shot);
            var png = PngImage.Read(shot);
            // the banner's pale strip in the top-left corner, or the deep blue of a full-screen ad in the middle
            var (r, g, b) = name == "banner" ? png[20, 25] : png[png.Width / 10, png.Height / 2];
            if (name == "banner") Assert.True(r > 200 && g > 200 && b > 150, $"banner pixel {(r, g, b)}");
            else Assert.True(r < 40 && g < 40 && b < 70, $"full-screen ad pixel {(r, g, b)}");
        }
        finally { Directory.Delete(dir, true); }
    }
}
