/*
 * Checks how key and gamepad bindings, and the gamepad layout, are written to the settings store
 * and read back. A restart is played by committing and disposing one SettingsStore, then opening a
 * second on the same directory and loading it into fresh InputBindings. Unusable values are
 * written as raw integers, and the load must fall back to defaults with a warning. The log is
 * shared, so tests that check its messages empty it just before the call under test.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Progress;

public sealed class StoredBindingsTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each case, so each one gets a directory of its
    /// own and cannot read another's settings.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "ms-bindings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests write nothing to this directory, so it may not exist.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Every_action_is_kept_under_a_key_of_its_own_named_after_it()
    {
        // InputAction.Count serves as the end mark of the enum, so the range covers the actions
        // below it and takes in new ones by itself.
        var keys = Enumerable.Range(0, (int)InputAction.Count).Select(i => BindingKeys.Of((InputAction)i)).ToList();
        // Two actions under one key would overwrite each other's binding on saving.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        for (int i = 0; i < keys.Count; i++)
            Assert.Equal(BindingKeys.Prefix + InputBindings.StoredName((InputAction)i), keys[i]);
    }

    [Fact]
    public void A_rebinding_and_the_layout_survive_a_restart_of_the_store()
    {
        // The block closes the first store before the second one opens the same directory.
        using (var first = new SettingsStore(dir))
        {
            var b = new InputBindings();
            StoredBindings.UseLayout(first, b, ControlLayout.OneHand);
            b.RebindKey(InputAction.Throttle, 0, Key.I, out _);
            b.RebindKey(InputAction.CameraView, 0, Key.G, out _); // swaps with the reset key
            StoredBindings.Save(first, b);
            first.Commit();
        }
        using var second = new SettingsStore(dir);
        var read = new InputBindings();
        Log.Clear();
        StoredBindings.Load(second, read);
        // Rebinding slot 0 replaces the first key only; W and the stick stay.
        Assert.Equal(new Binding(Key.I, Key.W, PadInput.StickUp), read[InputAction.Throttle]);
        Assert.Equal(new Binding(Key.G, Key.None, PadInput.DpadUp), read[InputAction.CameraView]);
        // G belonged to the reset, so giving it to the camera handed the camera's old key C over
        // in exchange.
        Assert.Equal(new Binding(Key.C, Key.None, PadInput.DpadDown), read[InputAction.ResetBike]);
        // The left shoulder comes from the one-hand layout; the default for the hand brake is pad
        // south.
        Assert.Equal(PadInput.LeftShoulder, read[InputAction.HandBrake].Pad);
        Assert.Equal(ControlLayout.OneHand, StoredBindings.LayoutOf(second));
        Assert.DoesNotContain(Log.Entries, e => e.Message.StartsWith("Controls:", StringComparison.Ordinal));
    }

    [Fact]
    public void Reset_to_defaults_is_kept_too()
    {
        using (var first = new SettingsStore(dir))
        {
            var b = new InputBindings();
            b.RebindKey(InputAction.Pause, 0, Key.P, out _);
            StoredBindings.Save(first, b);
            // The store already holds P for pause at this point, so the reset has to replace the
            // saved value as well as the bindings in memory.
            StoredBindings.ResetToDefaults(first, b);
            Assert.Equal(Key.Escape, b[InputAction.Pause].First);
            first.Commit();
        }
        using var second = new SettingsStore(dir);
        var read = new InputBindings();
        // The bindings start away from the default on purpose. A load that did nothing would leave
        // P here and fail the check.
        read.RebindKey(InputAction.Pause, 0, Key.P, out _);
        StoredBindings.Load(second, read);
        Assert.Equal(InputBindings.Default(InputAction.Pause), read[InputAction.Pause]);
    }

    // what the store holds -> the warning's words; every action must end at its default
    public static TheoryData<string, (string Key, int Value)[], string> BadValues => new()
    {
        { "a key number past the keys", [(BindingKeys.Throttle, 250)], "ms.bind.throttle holds 250, which names no key or gamepad control; Throttle keeps its default (up, w, stick up)" },
        { "a pad number past the controls", [(BindingKeys.Pause, 200 << 16)], "ms.bind.pause holds 13107200, which names no key or gamepad control" },
        { "a negative value", [(BindingKeys.Camera, -7)], "ms.bind.camera holds -7, which names no key or gamepad control; Camera view keeps its default (c)" },
        { "empty", [(BindingKeys.HandBrake, 0)], "ms.bind.handBrake holds 0, which binds nothing; Hand brake keeps its default (space, pad south)" },
        { "one key twice", [(BindingKeys.Lights, (int)Key.Q | (int)Key.Q << 8)], "ms.bind.lights holds 4369, which gives the key 'q' twice" },
        { "a key two actions share", [(BindingKeys.Lights, (int)Key.C)], "the stored bindings clash (the key 'c' is bound to both Camera view and Lights); every action goes back to its default" },
        { "a pad control two actions share", [(BindingKeys.Restart, (int)Key.R | (int)PadInput.South << 16)], "the stored bindings clash ('pad south' is bound to both Hand brake and Restart)" },
        { "a good value beside a clash", [(BindingKeys.Throttle, (int)Key.I), (BindingKeys.Boost, (int)Key.G)], "the key 'g' is bound to both Boost / wheelie and Reset bike" },
    };

    /// <summary>
    /// A stored value packs the first key into the low eight bits, the second key eight bits up and
    /// the gamepad control sixteen bits up. Q is 17, so Q twice is 17 + 17 × 256 = 4369, and pad
    /// number 200 alone is 200 × 65536 = 13107200.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void Bad_stored_bindings_fall_back_to_the_defaults_with_a_clear_line(string _, (string Key, int Value)[] stored, string warning)
    {
        using (var first = new SettingsStore(dir))
        {
            foreach (var (key, value) in stored) first.SetInt(key, value);
            first.Commit();
        }
        using var second = new SettingsStore(dir);
        var read = new InputBindings();
        Log.Clear();
        StoredBindings.Load(second, read);
        Assert.True(Log.Contains(warning, LogLevel.Warning), string.Join("\n", Log.Entries.Select(e => e.Message)));
        // One bad value or one clash gives exactly one line, even though a clash involves two
        // actions.
        Assert.Equal(1, Log.Count("Controls:"));
        for (int i = 0; i < (int)InputAction.Count; i++)
        {
            var a = (InputAction)i;
            // the good value beside a clash goes too: the whole table is back at the defaults
            Assert.Equal(InputBindings.Default(a), read[a]);
        }
    }

    /// <summary>
    /// A value that is bad by itself costs only its own action its binding, whereas a clash between
    /// actions resets the whole table.
    /// </summary>
    [Fact]
    public void A_bad_value_leaves_the_good_ones_of_other_actions_in_force()
    {
        using (var first = new SettingsStore(dir))
        {
            // Only the first key is set in this number, so the loaded throttle has no second key
            // and no gamepad control. The defaults do not fill the gaps.
            first.SetInt(BindingKeys.Throttle, (int)Key.I);
            first.SetInt(BindingKeys.Camera, 0);
            first.Commit();
        }
        using var second = new SettingsStore(dir);
        var read = new InputBindings();
        StoredBindings.Load(second, read);
        Assert.Equal(new Binding(Key.I, Key.None, PadInput.None), read[InputAction.Throttle]);
        Assert.Equal(InputBindings.Default(InputAction.CameraView), read[InputAction.CameraView]);
    }

    /// <summary>
    /// LayoutOf does not fail on such a number; it answers with the standard layout and logs a
    /// warning that quotes the value.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_stored_layout_that_names_none_is_the_standard_one(int value)
    {
        // Nothing is committed or reopened here, so the store is given no directory.
        using var store = new SettingsStore(null);
        store.SetInt(BindingKeys.Layout, value);
        Log.Clear();
        Assert.Equal(ControlLayout.Standard, StoredBindings.LayoutOf(store));
        Assert.True(Log.Contains($"{BindingKeys.Layout} holds {value}, which names no gamepad layout", LogLevel.Warning));
    }
}
