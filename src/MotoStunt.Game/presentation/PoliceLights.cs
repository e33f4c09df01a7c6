using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Presentation;

/// <summary>
/// Flashes a police bike's red and blue lights in a 12-step pattern (two red flashes, two blue flashes, a dark
/// pause of four steps) and sounds the siren while switched on. Switching off darkens every light at once and
/// mutes the siren, which keeps playing silently; switching on again resumes the pattern where it stopped.
/// </summary>
public sealed class PoliceLights : Behaviour
{
    public const int PatternSteps = 12;

    /// <summary>Lights and siren on.</summary>
    public bool activeLight = true;
    /// <summary>Pattern steps per second.</summary>
    public float time = 20f;
    public SoundSource? policeAudioSource;
    public SoundClip[] policeAudioClips = Array.Empty<SoundClip>();
    public Light[] RedLights = Array.Empty<Light>();
    public Light[] BlueLights = Array.Empty<Light>();

    float timer;
    int lightNum;

    /// <summary>The pattern step shown now, 1 to 12 (0 before the first).</summary>
    public int Step => lightNum;

    protected override void OnCreate()
    {
        if (policeAudioClips.Length > 0 && policeAudioSource != null)
        {
            policeAudioSource.Clip = RandomClip();
            policeAudioSource.Play();
        }
    }

    // a source built after the lights in the same object tree is not yet live at their creation: it starts here
    protected override void OnStart()
    {
        if (policeAudioClips.Length > 0 && policeAudioSource != null && !policeAudioSource.IsPlaying) policeAudioSource.Play();
    }

    protected override void OnUpdate()
    {
        if (!activeLight)
        {
            // no siren to swap without a source or without clips: only the lights go dark
            if (policeAudioSource != null && !policeAudioSource.Mute)
            {
                policeAudioSource.Mute = true;
                if (policeAudioClips.Length > 0)
                {
                    // a new clip stops the old one: the siren goes on silently with the new one
                    bool playing = policeAudioSource.IsPlaying;
                    policeAudioSource.Clip = RandomClip();
                    if (playing && !policeAudioSource.IsPlaying) policeAudioSource.Play();
                }
            }
            SetAll(RedLights, false);
            SetAll(BlueLights, false);
            return;
        }

        timer = MathUtil.MoveTowards(timer, 0f, Time.DeltaTime * time);
        if (timer == 0f)
        {
            timer = 1f;
            lightNum = lightNum >= PatternSteps ? 1 : lightNum + 1;
        }

        if (policeAudioSource != null)
        {
            policeAudioSource.Mute = false;
            if (!policeAudioSource.IsPlaying) policeAudioSource.Play();
        }

        switch (lightNum)
        {
            case 1:
            case 3:
                SetAll(RedLights, true);
                SetAll(BlueLights, false);
                break;
            case 2:
            case 4:
            case 6:
            case 8:
                SetAll(RedLights, false);
                SetAll(BlueLights, false);
                break;
            case 5:
            case 7:
                SetAll(RedLights, false);
                SetAll(BlueLights, true);
                break;
            // 9 to 12: left dark as step 8 left them
        }
    }

    // the siren is cosmetic: it draws from the cosmetic random source, so play stays reproducible
    SoundClip RandomClip() => policeAudioClips[GameRandom.Cosmetic.Next(policeAudioClips.Length)];

    static void SetAll(Light[] lights, bool on)
    {
        for (int i = 0; i < lights.Length; i++)
            if (lights[i] != null) lights[i].Enabled = on;
    }
}
