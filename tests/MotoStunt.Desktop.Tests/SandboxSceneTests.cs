/*
 * Loads the sandbox scene into a headless host and checks its contents, widgets, clicks,
 * allocations and quality keys. Each test gets its own host from Load, acts on it through input or
 * components, and steps frames so that the scene can respond. Objects are looked up by name
 * through Find. SceneObject.Find, RenderSettings.Current and Quality.Level are static, so they are
 * reached without going through the host.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Dev;

namespace MotoStunt.Desktop.Tests;

/// <summary>The Sandbox scene run headless: what its pieces do without a window.</summary>
public class SandboxSceneTests
{
    /// <summary>
    /// Scenes must be registered before one can be loaded by name. The three frames let the scene
    /// run before a test looks at it. The caller disposes the host.
    /// </summary>
    static HeadlessHost Load()
    {
        var host = new HeadlessHost();
        SceneCatalogue.RegisterAll(host.Scenes);
        host.Load(Sandbox.Name);
        host.Runtime.Service<ObjectClicks>();
        host.RunFrames(3);
        return host;
    }

    /// <summary>
    /// A missing object or component is not reported by name here: it surfaces as a null reference
    /// in the calling test.
    /// </summary>
    static T Find<T>(string name) where T : class => SceneObject.Find(name)!.GetComponent<T>()!;

    [Fact]
    public void The_sandbox_has_a_sky_a_sun_a_main_camera_and_merged_static_ground()
    {
        using var host = Load();
        var world = host.Runtime.Service<RenderWorld>();
        Assert.IsType<SkyMaterial>(RenderSettings.Current.Sky);
        Assert.Equal("Directional Light", world.Sun!.Name);
        Assert.Equal("Main Camera", world.MainCamera!.Name);
        var batches = StaticBatcher.Build(world.StaticRenderers);
        // grass, wood, stone and the ramp, merged per material and area: a few meshes for the 13 pieces
        Assert.Equal(4, batches.Select(b => b.Material).Distinct().Count());
        // Four materials need at least four batches; the upper bound leaves room for a material
        // split over several areas.
        Assert.InRange(batches.Count, 4, 7);
        // The source counts must add up to the full list, so no renderer is dropped or merged
        // twice.
        Assert.Equal(world.StaticRenderers.Count, batches.Sum(b => b.SourceCount));
        Assert.True(Find<ParticleEmitter>("Fountain").ParticleCount > 0);
        Assert.Equal("MotoStunt", Find<TextMesh>("Sign").Text);
    }

    [Fact]
    public void The_button_plays_the_chime_and_the_slider_sets_the_fill()
    {
        using var host = Load();
        var speaker = Find<SoundSource>("Speaker");
        // Silence is checked first, so that the sound below can only come from the click.
        Assert.False(speaker.IsPlaying);
        Find<Button>("Chime Button").Click();
        Assert.True(speaker.IsPlaying);

        var slider = Find<Slider>("Fill Slider");
        // 0.25 has an exact binary form, so the comparison needs no tolerance.
        slider.Value = 0.25f;
        Assert.Equal(0.25f, Find<Image>("Fill").FillAmount);
    }

    [Fact]
    public void Clicking_the_crate_changes_its_own_colour_only()
    {
        using var host = Load();
        var crate = SceneObject.Find("Click Crate")!;
        var renderer = crate.GetComponent<MeshRenderer>()!;
        var before = renderer.SharedMaterial!.Colour;
        var cam = host.Runtime.Service<RenderWorld>().MainCamera!;
        // Projects the crate's centre to screen pixels, so the click follows the crate if the
        // scene's layout or camera changes.
        var at = cam.WorldToScreenPoint(crate.Transform.Position, host.Runtime.ScreenSize);
        host.SetMouse(new Vector2(at.X, at.Y), true);
        // Press and release each get a frame of their own; together they must count as one click.
        host.Step();
        host.SetMouse(new Vector2(at.X, at.Y), false);
        host.Step();
        Assert.Equal(1, crate.GetComponent<SandboxClickRecolour>()!.Clicks);
        Assert.NotEqual(before, renderer.SharedMaterial!.Colour);
        Assert.True(renderer.HasOwnMaterial);
    }

    [Fact]
    public void Steady_frames_of_the_sandbox_allocate_nothing()
    {
        using var host = Load();
        host.RunFrames(120);   // particles reach their steady count, the trail its size
        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it, and work on other threads is not measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(Key.Digit0, 0, "Low")]
    [InlineData(Key.Digit2, 2, "High")]
    public void Number_keys_set_the_quality_level_and_the_caption_shows_it(Key key, int level, string name)
    {
        using var host = Load();
        host.Press(key);
        host.Step();
        host.Release(key);
        host.Step();
        Assert.Equal(level, Quality.Level);
        Assert.Contains($"quality {level} {name}", Find<TextLabel>("Title").Text);
    }
}
