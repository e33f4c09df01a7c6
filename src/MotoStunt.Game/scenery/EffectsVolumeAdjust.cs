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
    float last = -1f;

    protected override void OnStart()
    {
        mySlider = GetComponent<Slider>() ?? mySlider;
        mySlider?.SetValueWithoutNotify(StoredSettings.EffectsVolume);
        last = mySlider?.Value ?? -1f;
    }

    protected override void OnUpdate()
    {
        if (mySlider == null) return;
        float v = mySlider.Value, kept = StoredSettings.EffectsVolume;
        if (MathF.Abs(v - last) >= 0.005f || last < 0f)
        {
            if (MathF.Abs(v - kept) >= 0.005f) StoredSettings.EffectsVolume = v;
        }
        else if (MathF.Abs(v - kept) >= 0.005f)
        {
            v = kept;
            mySlider.SetValueWithoutNotify(v);
        }
        last = v;
    }
}
