using MotoStunt.Engine;
using MotoStunt.Engine.UI;

namespace MotoStunt.Game.Scenery;

/// <summary>
/// Binds a slider (0 to 1) to the sound: every frame the scene's background source plays at the slider's value,
/// and so does the music, whose volume is kept across restarts. The slider starts at the kept volume.
/// </summary>
public sealed class VolumeAdjust : Behaviour
{
    public Slider? mySlider;

    protected override void OnStart()
    {
        mySlider = GetComponent<Slider>() ?? mySlider;
        mySlider?.SetValueWithoutNotify(AudioManager.MusicVolume);
    }

    protected override void OnUpdate()
    {
        if (mySlider == null) return;
        float v = mySlider.Value;
        if (BGMusicHandler.Instance?.mySource is { } source) source.Volume = v;
        if (MathF.Abs(v - AudioManager.MusicVolume) >= 0.005f) AudioManager.MusicVolume = v;
    }
}
