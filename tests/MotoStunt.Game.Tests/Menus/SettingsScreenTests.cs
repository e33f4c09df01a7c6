/*
 * Opens the settings screen from the main menu and checks that a choice takes effect at once and
 * is also written to the store. Open clicks the menu's button and returns the screen; the tests
 * then work its toggles, buttons and sliders by object name. Effects are read from the live
 * objects, such as DisplaySettings, the input bindings and AudioListener, and the kept values from
 * Settings or StoredSettings. Two tests need no menu: they check how stored values, including ones
 * out of range, are read at the start.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Screens;
using MotoStunt.Game.Level;
using MotoStunt.Game.Menus;
using MotoStunt.Game.Progress;
using MotoStunt.Game.Scenery;

namespace MotoStunt.Game.Tests.Menus;

/// <summary>The settings screen over the main menu: each choice is put in force and kept for the next start.</summary>
public class SettingsScreenTests
{
    static SettingsScreen Open(MenuFixture f)
    {
        f.Click("Open Settings");
        var s = MenuFixture.Find<SettingsScreen>();
        Assert.True(s.IsActiveAndEnabled);
        return s;
    }

    /// <summary>
    /// Single throws when no toggle or more than one matches, and the IsShown test leaves out
    /// toggles of the same name that are hidden.
    /// </summary>
    static Toggle ToggleNamed(string name) => SceneObject.FindAll<Toggle>().Single(t => t.SceneObject.Name == name && t.IsShown);

    public static TheoryData<string, string> Toggles => new()
    {
        { "Assist Slow Landing", SettingKeys.AssistSlowLanding },
        { "Assist Steady", SettingKeys.AssistSteady },
        { "Fullscreen", SettingKeys.Fullscreen },
    };

    /// <summary>
    /// The toggles start off: the first click stores 1 and the second, after reopening, stores 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Toggles))]
    public void A_toggle_is_kept_and_shown_as_kept_when_the_screen_opens_again(string toggle, string key)
    {
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1));
        var s = Open(f);
        ToggleNamed(toggle).Click();
        f.Host.Step();
        Assert.Equal(1, Settings.GetInt(key));
        // Closing and reopening makes the screen show its state anew, so the toggle's IsOn has to
        // agree with the stored value.
        s.SceneObject.SetActive(false);
        f.Host.Step();
        f.Click("Open Settings");
        Assert.True(ToggleNamed(toggle).IsOn);
        ToggleNamed(toggle).Click();
        f.Host.Step();
        Assert.Equal(0, Settings.GetInt(key));
    }

    [Fact]
    public void Full_screen_and_the_window_size_reach_the_host_and_a_size_ends_full_screen()
    {
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1));
        Open(f);
        var display = f.Host.Runtime.Service<DisplaySettings>();
        // Kept to see that the changes below raise the serial number.
        int serial = display.Serial;
        ToggleNamed("Fullscreen").Click();
        f.Host.Step();
        Assert.True(display.Fullscreen);
        // Full screen is on at this point. Choosing a size must switch it off in the live
        // settings, on the toggle and in the store.
        f.Click(SettingsPanel.SizeName(1600, 900));
        Assert.Equal((false, 1600, 900), (display.Fullscreen, display.WindowWidth, display.WindowHeight));
        Assert.False(ToggleNamed("Fullscreen").IsOn);
        Assert.True(display.Serial > serial);
        Assert.Equal((1600, 900), StoredSettings.WindowSize(f.Host.Runtime.Store));
        Assert.False(StoredSettings.Fullscreen(f.Host.Runtime.Store));
        // The button of the size in force is marked by this colour.
        Assert.Equal(new Colour(0.3f, 0.82f, 0.38f), MenuFixture.Button(SettingsPanel.SizeName(1600, 900)).Colour);
    }

    [Fact]
    public void The_control_style_is_the_gamepad_layout_of_the_controls_screen()
    {
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1));
        Open(f);
        // The one-hand style moves the hand brake to the left shoulder button. Going back to the
        // standard style must restore the pad button and also store the default binding's code.
        f.Click("Style One Hand");
        Assert.Equal(1, Settings.GetInt(BindingKeys.Layout));
        Assert.Equal(PadInput.LeftShoulder, f.Host.Input.Bindings[InputAction.HandBrake].Pad);
        f.Click("Style Standard");
        Assert.Equal(PadInput.South, f.Host.Input.Bindings[InputAction.HandBrake].Pad);
        Assert.Equal(InputBindings.Default(InputAction.HandBrake).Code, Settings.GetInt(BindingKeys.HandBrake));
    }

    [Fact]
    public void The_effects_slider_sets_the_effects_volume_and_the_music_slider_the_menus_own_follows()
    {
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1));
        Open(f);
        var sliders = SceneObject.FindAll<Slider>();
        var effects = sliders.Single(x => x.SceneObject.Name == VolumeSlider.EffectsObjectName);
        // The menu and the settings screen each have a music slider with the same object name. The
        // one here is recognised by its grandparent, the settings panel; the other is the menu's.
        var musicHere = sliders.Single(x => x.SceneObject.Name == VolumeSlider.ObjectName && x.SceneObject.Transform.Parent!.Parent!.SceneObject.Name == SettingsPanel.ObjectName);
        var musicMenu = sliders.Single(x => x.SceneObject.Name == VolumeSlider.ObjectName && x != musicHere);
        effects.Value = 0.3f;
        musicHere.Value = 0.4f;
        // Several frames run so that the slider that was not moved gets the chance to write its
        // old value back, which must not happen.
        f.Host.RunFrames(3);
        // Volumes are stored as whole percentages and used as fractions: 0.3 is kept as 30.
        Assert.Equal(30, Settings.GetInt(SettingKeys.EffectsVolume));
        Assert.Equal(0.3f, AudioListener.EffectsVolume, 4);
        // the menu's own slider does not pull the volume back: it shows the one the player moved
        Assert.Equal(40, Settings.GetInt(SoundKeys.MusicVolume));
        Assert.Equal(0.4f, musicMenu.Value, 4);
        Assert.Equal(0.4f, AudioManager.MusicVolume, 4);
    }

    /// <summary>
    /// The stored percentage is divided by 100 and held between 0 and 1: 30 gives 0.3, 150 gives 1
    /// and -5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(30, 0.3f)]
    [InlineData(150, 1f)]
    [InlineData(-5, 0f)]
    public void The_stored_effects_volume_is_in_force_from_the_start(int stored, float volume)
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        Settings.SetInt(SettingKeys.EffectsVolume, stored);
        // No scene is loaded, so the volume can only come from this call reading the store.
        StoredSettings.ApplyAtStart();
        Assert.Equal(volume, AudioListener.EffectsVolume, 4);
    }

    // stored width and height -> the window size the next start opens with (null: the command line's)
    public static TheoryData<int?, int?, (int, int)?> StoredSizes => new()
    {
        { 1600, 900, (1600, 900) },
        { null, 900, null },
        { 10, 900, null },
        { 1600, 20000, null },
    };

    /// <summary>
    /// One bad half rejects the pair: a missing width, a width of 10 or a height of 20000 gives
    /// null even though the other number is usable.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredSizes))]
    public void Only_a_whole_stored_window_size_within_bounds_is_used(int? width, int? height, (int, int)? size)
    {
        using var store = new SettingsStore(null);
        // A null leaves the key unwritten, which is not the same as storing 0.
        if (width is { } w) store.SetInt(SettingKeys.WindowWidth, w);
        if (height is { } h) store.SetInt(SettingKeys.WindowHeight, h);
        Assert.Equal(size, StoredSettings.WindowSize(store));
    }

    [Theory]
    [InlineData("Open Settings")]
    [InlineData("Open Controls")]
    public void An_open_screen_allocates_nothing_per_frame(string button)
    {
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1));
        f.Click(button);
        // The first 30 frames take up what is allocated once on opening; only the 120 after them
        // are measured. The counter covers this thread alone, so work on other threads would not
        // show.
        f.Host.RunFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
