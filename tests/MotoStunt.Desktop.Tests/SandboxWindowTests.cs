/*
 * Checks the screenshot of one real sandbox run, pixel by pixel. SandboxRun is a class fixture, so
 * the game runs once and the tests share its picture. Each test gets the picture through the
 * Picture property, which first proves that the run succeeded. The helpers turn a place within a
 * widget's rectangle into a pixel, compare colours, and find the mean column of matching pixels.
 * Fixed coordinates assume the 1280x720 size that the first test checks.
 */
using MotoStunt.Engine.UI;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Dev;

namespace MotoStunt.Desktop.Tests;

public class SandboxWindowTests(SandboxRun run) : IClassFixture<SandboxRun>
{
    /// <summary>
    /// The checks go from cause to effect, so a failure names the first thing that went wrong: no
    /// run, a bad exit code, then a missing screenshot.
    /// </summary>
    PngImage Picture
    {
        get
        {
            Assert.True(run.Result != null, "the game did not run");
            Assert.True(run.Result!.ExitCode == 0, $"exit code {run.Result.ExitCode}\n{run.Result.Errors}");
            Assert.True(run.Picture != null, $"no screenshot was written\n{run.Result.Errors}");
            return run.Picture!;
        }
    }

    [WindowFact]
    public void The_sandbox_runs_its_frames_closes_cleanly_and_saves_a_full_size_picture()
    {
        var p = Picture;
        Assert.Equal((1280, 720), (p.Width, p.Height));
        // Result is known to be non-null here because Picture was read first.
        Assert.DoesNotContain("[Error]", run.Result!.Errors);
    }

    [WindowFact]
    public void The_picture_is_not_blank()
    {
        var p = Picture;
        var colours = new HashSet<(byte, byte, byte)>();
        // Every eighth pixel both ways gives 160 * 90 = 14400 samples, plenty to tell a drawn
        // scene from a flat one.
        for (int y = 0; y < p.Height; y += 8)
            for (int x = 0; x < p.Width; x += 8)
                colours.Add(p[x, y]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours");
    }

    [WindowFact]
    public void The_sky_fills_the_top_and_the_ground_the_bottom()
    {
        var p = Picture;
        // above the yard, clear of the caption: sky blue
        foreach (var x in new[] { 700, 900, 1100, 1250 })
        {
            var (r, g, b) = p[x, 90];
            // Colours are compared channel against channel, not with fixed values, so shading may
            // vary as long as blue clearly leads.
            Assert.True(b > r + 40 && b > g + 10, $"sky at ({x}, 90) is ({r}, {g}, {b})");
        }
        // below the yard, above the widgets: grass green
        foreach (var (x, y) in new[] { (640, 560), (200, 500), (1100, 520) })
        {
            var (r, g, b) = p[x, y];
            Assert.True(g > r + 40 && g > b + 40, $"ground at ({x}, {y}) is ({r}, {g}, {b})");
        }
    }

    [WindowFact]
    public void The_widgets_show_their_colours_where_they_are_laid_out()
    {
        var p = Picture;
        var fill = Sandbox.FillRect;
        // Half the fill fraction is the middle of the filled part: a fill of 0.6 would be sampled
        // at 0.3.
        AssertColour(p, At(fill, Sandbox.InitialFill * 0.5f, 0.5f), Sandbox.FillColour, "the filled part of the image");
        // This is the middle of the rest, between the fill's end and the right edge: a fill of 0.6
        // would be sampled at 0.8.
        AssertNotColour(p, At(fill, (1f + Sandbox.InitialFill) * 0.5f, 0.5f), Sandbox.FillColour, "the unfilled part of the image");
        AssertColour(p, At(Sandbox.ButtonRect, 0.05f, 0.5f), Sandbox.ButtonColour, "the button");
        AssertColour(p, At(Sandbox.SliderRect, 0.3f, 0.5f), Sandbox.SliderFillColour, "the slider's filled track");
        // the caption: white text on the sky
        int white = 0;
        var l = Sandbox.LabelRect;
        for (int y = (int)l.Y; y < l.Bottom; y++)
            for (int x = (int)l.X; x < l.Right; x++)
            {
                var (r, g, b) = p[x, y];
                if (r > 235 && g > 235 && b > 235) white++;
            }
        Assert.True(white > 300, $"the caption has {white} white pixels");
    }

    [WindowFact]
    public void Things_at_plus_x_show_right_of_centre_so_the_picture_is_not_mirrored()
    {
        var p = Picture;
        // the red ball stands at x = +1.2, the wooden crates at x = −5; the camera looks along +z
        double redX = Centroid(p, (r, g, b) => r > 150 && g < 70 && b < 70, 150, 560);
        double woodX = Centroid(p, (r, g, b) => r > 90 && r < 200 && g > 50 && g < 130 && b < 80 && r > g + 25, 150, 560);
        // 640 is the middle of the 1280 pixel width.
        Assert.True(redX > 640, $"the red ball's pixels centre on x = {redX:0}");
        Assert.True(woodX < 640, $"the crates' pixels centre on x = {woodX:0}");
    }

    /// <summary>
    /// fx and fy are fractions of the rectangle from its left and top edges; the result is cut down
    /// to whole pixels.
    /// </summary>
    static (int X, int Y) At(RectF r, float fx, float fy) => ((int)(r.X + r.Width * fx), (int)(r.Y + r.Height * fy));

    static void AssertColour(PngImage p, (int X, int Y) at, Engine.Colour expected, string what)
    {
        var (r, g, b) = p[at.X, at.Y];
        // Scales 0..1 to 0..255 and rounds to nearest: 0.5 gives 128. Each channel may then be off
        // by up to 12.
        int er = (int)(expected.R * 255 + 0.5f), eg = (int)(expected.G * 255 + 0.5f), eb = (int)(expected.B * 255 + 0.5f);
        Assert.True(Math.Abs(r - er) <= 12 && Math.Abs(g - eg) <= 12 && Math.Abs(b - eb) <= 12,
            $"{what} at {at} is ({r}, {g}, {b}), expected about ({er}, {eg}, {eb})");
    }

    static void AssertNotColour(PngImage p, (int X, int Y) at, Engine.Colour colour, string what)
    {
        var (r, g, b) = p[at.X, at.Y];
        int cr = (int)(colour.R * 255), cg = (int)(colour.G * 255), cb = (int)(colour.B * 255);
        // The differences are summed over the channels, so one strong change or several small ones
        // will do: 40 + 30 + 20 is 90 and still counts as too close.
        Assert.True(Math.Abs(r - cr) + Math.Abs(g - cg) + Math.Abs(b - cb) > 90, $"{what} at {at} is ({r}, {g}, {b}), too close to ({cr}, {cg}, {cb})");
    }

    static double Centroid(PngImage p, Func<byte, byte, byte, bool> match, int top, int bottom)
    {
        long sum = 0, n = 0;
        for (int y = top; y < bottom; y++)
            for (int x = 0; x < p.Width; x++)
            {
                var (r, g, b) = p[x, y];
                if (match(r, g, b)) { sum += x; n++; }
            }
        // Rules out a mean drawn from a few stray pixels, and a division by zero below.
        Assert.True(n > 100, $"only {n} matching pixels");
        return (double)sum / n;
    }
}
