using MotoStunt.Engine;
using MotoStunt.Engine.UI;

namespace MotoStunt.Game.Scenery;

/// <summary>
/// Binds a slider (0 to 1) to the sound: every frame the scene's background source plays at the slider's value,
/// and so does the music, whose volume is kept across restarts. The slider starts at the kept volume. Of several
/// sliders on screen at once (the menu's and the settings screen's) the one the player moves sets the volume and the
/// others follow it.
/// </summary>
public sealed class VolumeAdjust : Behaviour
{
    public Slider? mySlider;
    float last = -1f;

    protected override void OnStart()
    {
        mySlider = GetComponent<Slider>() ?? mySlider;
        mySlider?.SetValueWithoutNotify(AudioManager.MusicVolume);
        last = mySlider?.Value ?? -1f;
    }

    protected override void OnUpdate()
    {
        if (mySlider == null) return;
        float v = mySlider.Value;
        if (MathF.Abs(v - last) >= 0.005f || last < 0f)
        {
            if (MathF.Abs(v - AudioManager.MusicVolume) >= 0.005f) AudioManager.MusicVolume = v;
        }
        else if (MathF.Abs(v - AudioManager.MusicVolume) >= 0.005f)
        {
            // another slider moved the volume: this one shows it
            v = AudioManager.MusicVolume;
            mySlider.SetValueWithoutNotify(v);
        }
        last = v;
        if (BGMusicHandler.Instance?.mySource is { } source) source.Volume = v;
    }
}
