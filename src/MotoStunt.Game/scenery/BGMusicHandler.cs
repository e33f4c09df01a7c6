using MotoStunt.Engine;
using MotoStunt.Engine.Audio;

namespace MotoStunt.Game.Scenery;

/// <summary>
/// The scene's own background sound (a level's wind and birds), one per scene: a second handler removes itself
/// (the component, not its object). It does not outlive its scene; the volume slider sets its source's volume.
/// </summary>
public sealed class BGMusicHandler : Behaviour
{
    static SingleInstance<BGMusicHandler> registered;

    public static BGMusicHandler? Instance => registered.Value;

    public SoundSource? mySource;

    protected override void OnStart()
    {
        if (!registered.TryRegister(this)) SceneObject.Destroy(this);
        mySource = GetComponent<SoundSource>();
    }

    protected override void OnDestroy() => registered.Clear(this);
}
