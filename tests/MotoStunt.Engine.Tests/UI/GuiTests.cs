using System.Numerics;
using MotoStunt.Engine.UI;

namespace MotoStunt.Engine.Tests.UI;

public class GuiTests
{
    /// <summary>Draws a notice box the way a no-video notice does: centred in the window, 400x150, font 40, text centred both ways.</summary>
    sealed class Notice : Behaviour
    {
        public GuiStyle? Style;
        public bool Show = true;

        protected internal override void OnGui()
        {
            if (!Show) return;
            Style ??= new GuiStyle(Gui.Skin.Box) { FontSize = 40, Alignment = GuiTextAnchor.MiddleCentre };
            Gui.Box(new RectF(Gui.ScreenWidth / 2 - 200, Gui.ScreenHeight / 2 - 200, 400, 150), "No video available", Style);
        }
    }

    [Fact]
    public void A_gui_hook_draws_its_box_through_the_backend_of_the_pass_in_window_pixels()
    {
        using var f = new UiFixture(1001, 701);
        var notice = new SceneObject("ads").AddComponent<Notice>();
        f.Frame();
        var rec = new RecordingGuiBackend();
        Gui.RunPass(f.Runtime, rec);
        var call = Assert.Single(rec.Calls);
        Assert.True(call.IsBox);
        Assert.Equal(new RectF(300, 150, 400, 150), call.Rect); // halves truncated: 500 - 200, 350 - 200
        Assert.Equal((40, GuiTextAnchor.MiddleCentre), (call.FontSize, call.Alignment));
        Assert.Equal(GuiSkin.DefaultFontSize, Gui.Skin.Box.FontSize); // the copy left the skin alone
        Assert.Null(Gui.Backend);

        notice.Show = false;
        Gui.RunPass(f.Runtime, rec);
        Assert.Single(rec.Calls);
    }

    /// <summary>Draws from its frame hook, where the GUI does not draw, as well as from its GUI hook.</summary>
    sealed class DrawsEverywhere : Behaviour
    {
        protected internal override void OnUpdate() => Gui.Label(new RectF(0, 0, 10, 10), "from the frame");
        protected internal override void OnGui() => Gui.Box(new RectF(0, 0, 10, 10), "from the pass");
    }

    [Fact]
    public void Gui_calls_outside_a_pass_draw_nothing()
    {
        using var f = new UiFixture();
        new SceneObject("hud").AddComponent<DrawsEverywhere>();
        Gui.Box(new RectF(0, 0, 10, 10), "before any pass"); // no backend yet: nothing, and no fault
        f.Frame();
        var rec = new RecordingGuiBackend();

        Gui.RunPass(f.Runtime, rec);
        Assert.Equal(["from the pass"], rec.Calls.Select(c => c.Text));

        // the pass is over: neither the next frame's hooks nor direct calls reach the backend it had
        f.Frame();
        Gui.Box(new RectF(0, 0, 10, 10), "after the pass");
        Gui.Label(new RectF(0, 0, 10, 10), "after the pass");
        Assert.Equal(["from the pass"], rec.Calls.Select(c => c.Text));
        Assert.Null(Gui.Backend);
    }

    [Theory]
    [InlineData(GuiTextAnchor.MiddleCentre, 200f, 155f)]
    [InlineData(GuiTextAnchor.UpperLeft, 104f, 104f)]
    [InlineData(GuiTextAnchor.LowerRight, 296f, 206f)]
    [InlineData(GuiTextAnchor.UpperCentre, 200f, 104f)]
    public void Text_is_placed_in_a_box_by_the_styles_anchor_and_padding(GuiTextAnchor anchor, float x, float y)
    {
        var style = new GuiStyle { Alignment = anchor, Padding = 4 };
        var at = Gui.PlaceText(new RectF(100, 100, 400, 150), new Vector2(200, 40), style);
        Assert.Equal(new Vector2(x, y), at);
    }
}
