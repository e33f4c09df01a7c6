using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Scenery;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Content;

/// <summary>
/// The volume slider as the main menu's options and the level's pause panel show it: a caption and a slider from
/// 0 to 1 that sets the music and the scene's background sound (<see cref="VolumeAdjust"/>).
/// </summary>
public static class VolumeSlider
{
    public const string ObjectName = "Volume Slider";

    /// <param name="parent">The screen or panel it goes on.</param>
    /// <param name="anchor">Where on the parent it is placed from, as a fraction of the parent.</param>
    /// <param name="offset">The caption's left edge and the row's middle, from the anchor, in reference pixels.</param>
    public static VolumeAdjust Build(Transform parent, Vector2 anchor, Vector2 offset, float width = 320f, string caption = "Volume")
    {
        var slider = Row(parent, ObjectName, caption, anchor, offset, width, AudioManager.MusicVolume);
        return slider.SceneObject.AddComponent(new VolumeAdjust { mySlider = slider });
    }

    public const string EffectsObjectName = "Effects Slider";

    /// <summary>The same row for the effects volume (every sound but the music, <see cref="EffectsVolumeAdjust"/>).</summary>
    public static EffectsVolumeAdjust BuildEffects(Transform parent, Vector2 anchor, Vector2 offset, float width = 320f, string caption = "Effects")
    {
        var slider = Row(parent, EffectsObjectName, caption, anchor, offset, width, StoredSettings.EffectsVolume);
        return slider.SceneObject.AddComponent(new EffectsVolumeAdjust { mySlider = slider });
    }

    static Slider Row(Transform parent, string name, string text, Vector2 anchor, Vector2 offset, float width, float value)
    {
        var caption = new SceneObject(name == ObjectName ? "Volume Caption" : "Effects Caption", parent).AddComponent(new TextLabel
        {
            Text = text,
            FontSize = 26f,
            Colour = Colour.White,
            Align = TextAlign.Left,
        });
        caption.Place(anchor, offset, new Vector2(130f, 36f), new Vector2(0f, 0.5f));
        var o = new SceneObject(name, parent);
        var slider = o.AddComponent(new Slider
        {
            Min = 0f,
            Max = 1f,
            Value = value,
            FillColour = new Colour(1f, 0.75f, 0.15f),
            Colour = new Colour(0.25f, 0.27f, 0.33f),
        });
        slider.Place(anchor, offset + new Vector2(140f, 0f), new Vector2(width, 28f), new Vector2(0f, 0.5f));
        return slider;
    }
}
