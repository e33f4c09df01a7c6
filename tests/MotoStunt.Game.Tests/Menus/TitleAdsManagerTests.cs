/*
 * Checks when the title scene creates its AdsManager and that there is only one, which lives on
 * into the main menu. The first test lets the title run by itself from its second frame; the
 * second leaves it by key during its first frame, before the usual moment of creation. Both read
 * the static AdsManager.instance, so it has to be cleared between tests.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Content;
using MotoStunt.Game.Level;
using MotoStunt.Game.Menus;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Menus;

public class TitleAdsManagerTests
{
    [Fact]
    public void The_ad_manager_is_made_on_the_titles_second_frame_and_only_once()
    {
        using var f = new MenuFixture(MenuScenes.Startup);   // the title's first frame
        Assert.Null(AdsManager.instance);
        f.Host.Step();
        var made = AdsManager.instance;
        Assert.NotNull(made);
        f.Host.Step();
        Assert.Same(made, Assert.Single(SceneObject.FindAll<AdsManager>()));
        // The title moves on to the main menu without any input, and the same manager must outlive
        // the change of scene.
        Assert.True(f.Host.RunUntil(() => f.Scene == GameScenes.MainMenu, 5f));
        Assert.Same(made, AdsManager.instance);
    }

    [Fact]
    public void Leaving_the_title_in_its_first_frame_makes_the_ad_manager_as_it_goes()
    {
        Log.Clear();
        LevelFixture.ResetClassWideState();
        try
        {
            // The host is set up by hand because MenuFixture already runs the title's first frame,
            // and here the key must be down before that frame.
            using var host = new HeadlessHost();
            SceneCatalogue.RegisterAll(host.Scenes);
            host.Runtime.MakeCurrent();
            host.Load(MenuScenes.Startup);
            host.Press(Key.Return);
            host.Step();
            Assert.NotNull(AdsManager.instance);
            host.Release(Key.Return);
            host.Step();
            Assert.Equal(GameScenes.MainMenu, host.Scenes.ActiveScene.Name);
            Assert.Single(SceneObject.FindAll<AdsManager>());
        }
        finally { LevelFixture.ResetClassWideState(); }
    }
}
