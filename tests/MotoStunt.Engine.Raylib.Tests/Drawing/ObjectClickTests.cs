/*
 * Checks that a press on screen reaches the OnClick hook of the object whose collider lies under
 * it. Yard builds the scene and returns the crate's counter, CrateOnScreen finds the pixel to
 * press, and the host feeds in mouse or touch input and steps frames. A click is counted when a
 * press begins, not while it is held, and a widget on top takes the press first.
 */
using System.Numerics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;

namespace MotoStunt.Engine.Raylib.Tests.Drawing;

public class ObjectClickTests
{
    sealed class ClickCounter : Behaviour
    {
        public int Clicks;
        protected override void OnClick() => Clicks++;
    }

    /// <summary>A camera at the origin looking along +z at a 2 m crate 10 m ahead, a little to the right.</summary>
    static ClickCounter Yard(out DrawingFixture f, int crateLayer = Layers.Default, bool buttonOverCentre = false)
    {
        ClickCounter counter = null!;
        f = new DrawingFixture(_ =>
        {
            DrawingFixture.Camera("Main Camera", Vector3.Zero, Quaternion.Identity, RenderWorld.MainCameraTag);
            var crate = new SceneObject("Crate") { Layer = crateLayer };
            crate.Transform.Position = new Vector3(2f, 0f, 10f);
            crate.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f) });
            counter = crate.AddComponent<ClickCounter>();
            if (buttonOverCentre)
            {
                // The button covers the whole 1280 × 720 screen, so it lies over the crate
                // wherever that shows.
                var screen = new SceneObject("Screen").AddComponent<Screen>();
                new SceneObject("Button", screen.Transform).AddComponent(new Button())
                    .Place(Vector2.Zero, Vector2.Zero, new Vector2(1280, 720), Vector2.Zero);
            }
        });
        // The result is dropped: the call is there to have ObjectClicks running before the first
        // frame.
        f.Runtime.Service<ObjectClicks>();
        return counter;
    }

    static Vector2 CrateOnScreen(DrawingFixture f) =>
        ToPixel(f.World.MainCamera!.WorldToScreenPoint(new Vector3(2f, 0f, 10f), f.Runtime.ScreenSize));

    static Vector2 ToPixel(Vector3 p) => new(p.X, p.Y);

    [Fact]
    public void A_press_on_an_objects_collider_calls_its_click_hook_once()
    {
        var crate = Yard(out var f);
        using (f)
        {
            var at = CrateOnScreen(f);
            Assert.True(at.X > 640f);                  // +x shows right of centre
            f.Host.SetMouse(at, true);
            f.Host.RunFrames(5);                       // held: one press, one click
            f.Host.SetMouse(at, false);
            f.Host.Step();
            // Five held frames and the release still add up to one click.
            Assert.Equal(1, crate.Clicks);
            Assert.Same(crate.SceneObject, f.Runtime.Service<ObjectClicks>().LastClicked);
        }
    }

    public enum Miss { BesideTheCrate, IgnoreRaycastLayer, WidgetOnTop }

    [Theory]
    [InlineData(Miss.BesideTheCrate)]
    [InlineData(Miss.IgnoreRaycastLayer)]
    [InlineData(Miss.WidgetOnTop)]
    public void A_press_that_misses_or_that_a_widget_takes_clicks_nothing(Miss miss)
    {
        // Each case spoils one thing only: the layer here, the button here, or the press position
        // below.
        var crate = Yard(out var f, miss == Miss.IgnoreRaycastLayer ? Layers.IgnoreRaycast : Layers.Default, miss == Miss.WidgetOnTop);
        using (f)
        {
            // A frame with the mouse up comes first, so the next one sees a new press.
            f.Host.Step();
            // The crate spans x from 1 to 3 and so shows wholly right of centre, well away from
            // pixel 200.
            var at = miss == Miss.BesideTheCrate ? new Vector2(200f, 360f) : CrateOnScreen(f);
            f.Host.SetMouse(at, true);
            f.Host.Step();
            Assert.Equal(0, crate.Clicks);
        }
    }

    [Fact]
    public void A_new_touch_clicks_like_the_mouse()
    {
        var crate = Yard(out var f);
        using (f)
        {
            var at = CrateOnScreen(f);
            f.Host.At(1, s => s.Pointers.Add(new Pointer(3, at, PointerPhase.Began)));
            // The same pointer id goes from Began to Held, which must not click again. The list is
            // cleared first, or the Began entry would still be in it.
            f.Host.At(2, s => { s.Pointers.Clear(); s.Pointers.Add(new Pointer(3, at, PointerPhase.Held)); });
            f.Host.RunFrames(3);
            Assert.Equal(1, crate.Clicks);
        }
    }
}
