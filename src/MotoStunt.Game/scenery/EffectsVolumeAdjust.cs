using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Scenery;

/// <summary>
/// Binds a slider (0 to 1) to the effects volume, every sound but the music: the bike, the tyres, the pickups. The
/// volume is kept across restarts and the slider starts at it.
/// </summary>
public sealed class EffectsVolumeAdjust : Behaviour
{
    public Slider? mySlider;

    protected override void OnStart()
    {
        mySlider = GetComponent<Slider>() ?? mySlider;
        mySlider?.SetValueWithoutNotify(StoredSettings.EffectsVolume);
    }

    protected override void OnUpdate()
    {
        if (mySlider == null) return;
        float v = mySlider.Value;
        if (MathF.Abs(v - StoredSettings.EffectsVolume) >= 0.005f) StoredSettings.EffectsVolume = v;
    }
}
