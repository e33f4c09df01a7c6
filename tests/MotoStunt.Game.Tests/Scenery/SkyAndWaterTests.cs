/*
 * Checks how levels choose their sky and music track, how tiles and water scroll their textures,
 * and how a dropdown swaps the sky. The tests build small scenes in callbacks that hand components
 * out through captured locals, so those locals are null until the scene is loaded. They then run
 * frames without a window and read the result from the renderers, the music player or the current
 * RenderSettings. Materials are compared by reference, and shared ones are checked for staying
 * unmoved while a renderer scrolls its own.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Level;
using MotoStunt.Game.Scenery;

namespace MotoStunt.Game.Tests.Scenery;

public class SkyAndWaterTests
{
    /// <summary>
    /// Gives the renderer its material as the shared one, so several surfaces can hold the same
    /// instance and a test can tell whether scrolling one of them leaks into the rest.
    /// </summary>
    static MeshRenderer Surface(string name, Transform? parent, Material shared)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent(new MeshRenderer { Mesh = MeshShapes.Box(Vector3.One), SharedMaterial = shared });
    }

    /// <summary>Level number, then the track it asks for (-1: none) and whether the level's own sky replaces the scene's.</summary>
    public static TheoryData<int, int, bool> Levels => new()
    {
        { 0, 4, true }, { 1, 2, true }, { 2, 3, true }, { 3, 0, true }, { 4, 1, true },
        { 5, 2, true }, { 6, 3, true }, { 7, 4, true }, { 8, 0, true }, { 9, 1, true },
        { 10, -1, false }, { 17, -1, false }, { 29, -1, false },
    };

    /// <summary>
    /// Level 5, for example, must end with skies[5] and track 2 playing, while level 10 has no row
    /// in the ten skies, so sceneSky stays and no music starts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_from_0_to_9_gets_its_sky_and_asks_for_its_track_and_later_levels_keep_the_scene(int level, int track, bool ownSky)
    {
        // Ten separate instances, one for each of levels 0 to 9, so that Assert.Same can tell
        // which one was picked.
        var skies = Enumerable.Range(0, 10).Select(i => (Material?)new SkyMaterial($"sky {i}")).ToArray();
        var sceneSky = new SkyMaterial("scene's own");
        SkyBoxManager sbm = null!;
        using var f = new MusicFixture(extra: scene =>
        {
            // The scene gets a sky of its own first, which makes "left alone" provable for level
            // 10 and above.
            scene.Service<RenderSettings>().Sky = sceneSky;
            var o = new SceneObject("LevelManager");
            o.AddComponent(new LevelManager { storedLevel = false, levelNum = level });
            sbm = o.AddComponent(new SkyBoxManager { skyMat = skies });
        });
        // the player plays a track already: silence it so the level's request shows
        f.Player.AudioClipHandler(10);
        f.Host.Load("A");
        f.Host.Step();
        Assert.Equal(level, sbm.levelNumber);
        Assert.Same(ownSky ? skies[level] : sceneSky, RenderSettings.Current.Sky);
        // With the player silenced beforehand, isMusic is true only if the level asked for a
        // track; a row with -1 must leave it false.
        Assert.Equal(track >= 0, f.Player.isMusic);
        if (track >= 0) Assert.Equal(track, f.Playing);
    }

    /// <summary>
    /// Unlike the test above, the player is not silenced first. Level 2 would ask for track 3, as
    /// the table shows, but track 0 is already playing and must go on.
    /// </summary>
    [Fact]
    public void A_level_keeps_the_track_that_already_plays()
    {
        using var f = new MusicFixture(extra: _ =>
        {
            var o = new SceneObject("LevelManager");
            o.AddComponent(new LevelManager { storedLevel = false, levelNum = 2 });
            o.AddComponent(new SkyBoxManager());
        });
        f.Host.Load("B");
        f.Host.Step();
        Assert.Equal(0, f.Playing);
    }

    [Fact]
    public void Move_tiles_scrolls_with_game_time_on_its_own_material()
    {
        using var host = new HeadlessHost();
        MeshRenderer r = null!, other = null!;
        MoveTiles tiles = null!;
        var shared = new Material("tiles") { Texture = "checker" };
        host.Scenes.Register("S", _ =>
        {
            r = Surface("Tiles", null, shared);
            tiles = r.SceneObject.AddComponent<MoveTiles>();
            other = Surface("Other", null, shared);
        });
        host.Load("S");
        host.RunSeconds(10f);
        // Reads the offset by property name here and through MainTextureOffset at the end; both
        // must give the same value.
        var offset = r.Material.GetTextureOffset(Material.MainTextureProperty);
        // Half a tile after ten seconds is 0.05 per second on both axes, compared to two decimals
        // because the run is made of whole frames.
        Assert.Equal(0.5f, offset.X, 2);
        Assert.Equal(0.5f, offset.Y, 2);
        // the shared material and the other renderer stay put
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.Equal(Vector2.Zero, other.SharedMaterial!.MainTextureOffset);
        // Frames still run with the time scale at zero, so an unchanged offset shows that
        // scrolling follows game time and not the frame count or real time.
        Time.TimeScale = 0f;
        host.RunSeconds(2f);
        Assert.Equal(offset, r.Material.MainTextureOffset);
    }

    [Fact]
    public void A_water_group_moves_every_surface_of_its_name_in_step_including_itself()
    {
        using var host = new HeadlessHost();
        var water = new Material("water") { Texture = "water" };
        MeshRenderer group = null!, a = null!, b = null!, hidden = null!, otherName = null!;
        WaterGroup g = null!;
        host.Scenes.Register("S", _ =>
        {
            group = Surface("Water", null, water);
            // Speed times direction gives the expected rates: 0.1 * 1 = 0.1 per second in X and
            // 0.1 * 0.5 = 0.05 in Y.
            g = group.SceneObject.AddComponent(new WaterGroup { waveSpeed = 0.1f, waveDirection = new Vector2(1f, 0.5f), nameToFind = "Water" });
            // The holder puts one surface two levels below the group, so a search of direct
            // children alone would miss it.
            var holder = new SceneObject("Pond", group.Transform);
            a = Surface("Water", holder.Transform, water);
            b = Surface("Water", group.Transform, water);
            otherName = Surface("Bank", group.Transform, water);
            hidden = Surface("Water", group.Transform, water);
            // The name matches but the object is inactive when the group starts, so it must be
            // neither listed nor given a material.
            hidden.SceneObject.SetActive(false);
        });
        host.Load("S");
        host.RunSeconds(4f);
        Assert.Equal(3, g.WaterWavePlains.Count);
        // The order counts too: the group itself first, then its matches as they come down the
        // hierarchy.
        Assert.Equal(new[] { group.SceneObject, a.SceneObject, b.SceneObject }, g.WaterWavePlains);
        // The expected offsets come from the clock itself, so they hold even if the run ends
        // slightly off four seconds.
        float t = Time.Elapsed;
        foreach (var r in new[] { group, a, b })
        {
            // Asked before Material is read below, so the answer cannot be a result of that read.
            Assert.True(r.HasOwnMaterial);
            Assert.Equal(t * 0.1f, r.Material.MainTextureOffset.X, 4);
            Assert.Equal(t * 0.05f, r.Material.MainTextureOffset.Y, 4);
        }
        Assert.False(otherName.HasOwnMaterial);
        Assert.False(hidden.HasOwnMaterial);
        Assert.Equal(Vector2.Zero, water.MainTextureOffset);
        // a surface destroyed after the start is left out, the others go on
        SceneObject.Destroy(a.SceneObject);
        host.RunSeconds(1f);
        // b stands after the destroyed a in the list, so it only keeps moving if the loop gets
        // past the missing entry.
        Assert.Equal(Time.Elapsed * 0.1f, b.Material.MainTextureOffset.X, 4);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_water_group_without_a_name_logs_both_errors_and_animates_nothing(string? name)
    {
        using var host = new HeadlessHost();
        // The log is shared by the whole process, so it is emptied first; otherwise a message from
        // another test could satisfy the checks below.
        Log.Clear();
        MeshRenderer r = null!;
        host.Scenes.Register("S", _ =>
        {
            r = Surface("Lake", null, new Material("water"));
            // Speed and direction are not zero, so the missing name is the only reason for nothing
            // to move.
            r.SceneObject.AddComponent(new WaterGroup { waveSpeed = 1f, waveDirection = Vector2.One, nameToFind = name });
        });
        host.Load("S");
        host.RunFrames(30);
        Assert.True(Log.Contains("Lake | nameToFind is null.", LogLevel.Error));
        Assert.True(Log.Contains("Lake contains no object named \"\"", LogLevel.Error));
        Assert.False(r.HasOwnMaterial);
    }

    [Fact]
    public void The_sky_changer_puts_the_dropdowns_pick_on_the_scene()
    {
        using var host = new HeadlessHost();
        // Three entries against four dropdown options: index 2 hits a null and index 3 lies past
        // the end of the array.
        var skies = new Material?[] { new SkyMaterial("day"), new SkyMaterial("dusk"), null };
        Dropdown d = null!;
        SkyboxChanger c = null!;
        host.Scenes.Register("S", scene =>
        {
            var o = new SceneObject("Sky Choice");
            d = o.AddComponent(new Dropdown());
            d.Options.AddRange(["Day", "Dusk", "None", "More"]);
            c = o.AddComponent(new SkyboxChanger { Skyboxes = skies });
            // The handler hangs on the dropdown's Changed list, so setting Value below is enough
            // to drive ChangeSkybox with the picked index.
            d.Changed.Add(c.ChangeSkybox);
        });
        host.Load("S");
        d.Value = 1;
        Assert.Same(skies[1], RenderSettings.Current.Sky);
        d.Value = 0;
        Assert.Same(skies[0], RenderSettings.Current.Sky);
        // an entry without a sky, or past the list, leaves the sky as it is
        d.Value = 2;
        d.Value = 3;
        Assert.Same(skies[0], RenderSettings.Current.Sky);
    }
}
