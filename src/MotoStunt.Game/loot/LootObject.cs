using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Loot;

/// <summary>
/// A collectible: picks its value at start, may show a highlight and play a spawn sound then a looping idle sound,
/// and is collected once when the player passes through its trigger volume: the value goes to the level's
/// counters, a collect sound, effect and floating value text play, and the object vanishes.
/// </summary>
public sealed class LootObject : Behaviour
{
    /// <summary>Only the ridden bike collects loot.</summary>
    public const string PlayerTag = "Player";

    public LootType lootType;
    public int lootValueMin = 1;
    /// <summary>0: the value is always <see cref="lootValueMin"/>.</summary>
    public int lootValueMax;
    int lootValue;
    public bool showHighlight;
    public Template? highlightEffect;
    public bool playAudio;
    public SoundClip? spawnClip;
    public SoundClip? idleClip;
    public SoundClip? collectClip;
    public bool showEffects;
    public Template? lootCollectEffect;
    public bool displayValue;
    public Template? valueText;
    public string valuePrefix = "";
    public string valueSuffix = "";
    SoundSource? audioSource;
    SceneObject? lootFXContainer;
    Sequence? idle;
    bool collected;
    // lists the pickup switches the drawing and the volumes off through, kept for the next pickup on this thread
    [ThreadStatic] static List<MeshRenderer>? renderersFound;
    [ThreadStatic] static List<Collider>? collidersFound;

    public int LootValue => lootValue;
    public bool Collected => collected;
    public SoundSource? AudioSource => audioSource;

    protected override void OnStart()
    {
        audioSource = GetComponent<SoundSource>() ?? SceneObject.AddComponent<SoundSource>();
        lootFXContainer = LootEffects.Container();
        // the effects of its pickup are made now, with the level, rather than at the first pickups in play
        var pool = LootEffectPool.On(lootFXContainer);
        if (showEffects && lootCollectEffect != null) pool.Prepare(lootCollectEffect, LootEffectPool.Prepared, AttachRemover);
        if (displayValue && valueText != null) pool.Prepare(valueText, LootEffectPool.Prepared);
        lootValue = lootValueMax == 0 ? lootValueMin : GameRandom.Range(lootValueMin, lootValueMax + 1);
        if (showHighlight && highlightEffect != null)
            SceneObject.Instantiate(highlightEffect, Transform.Position, Transform.Rotation, Transform);
        if (playAudio && spawnClip != null)
        {
            audioSource.Clip = spawnClip;
            audioSource.Loop = false;
            audioSource.Play();
            if (idleClip != null) idle = StartSequence(PlayIdleAudio());
        }
    }

    /// <summary>A collect effect removes itself (goes back to the pool) once its particles have gone.</summary>
    static void AttachRemover(SceneObject fx)
    {
        if (fx.GetComponent<DestroyParticleSystem>() == null) fx.AddComponent<DestroyParticleSystem>();
    }

    /// <summary>The spawn sound, then the idle sound looped.</summary>
    public IEnumerator<Wait> PlayIdleAudio()
    {
        yield return Wait.Seconds(spawnClip?.Length ?? 0f);
        if (collected || audioSource == null) yield break;
        audioSource.Clip = idleClip;
        audioSource.Loop = true;
        audioSource.Play();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != PlayerTag) return;
        CollectLoot();
    }

    /// <summary>Collects the loot; a second call (another of the bike's colliders in the same step) does nothing.</summary>
    public void CollectLoot()
    {
        if (collected) return;
        collected = true;
        StopSequence(idle);
        LootManager.instance?.IncreaseLoot(lootType, lootValue);

        bool collectSound = playAudio && collectClip != null;
        if (audioSource != null)
        {
            if (collectSound)
            {
                audioSource.Clip = collectClip;
                audioSource.Loop = false;
                audioSource.Play();
            }
            else audioSource.Stop();
        }
        var container = lootFXContainer ?? LootEffects.Container();
        // effects that have played out wait under the container and are played again rather than made anew
        var pool = LootEffectPool.On(container);
        if (showEffects && lootCollectEffect != null)
        {
            AttachRemover(pool.Play(lootCollectEffect, Transform.Position, Transform.Rotation));
        }
        if (displayValue && valueText != null)
        {
            var text = pool.Play(valueText, Transform.Position, Transform.Rotation);
            var mesh = text.GetComponentInChildren<TextMesh>();
            if (mesh != null) mesh.Text = ValueLabel.Of(valuePrefix, lootValue, valueSuffix);
        }

        var renderers = renderersFound ??= new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(renderers);
        foreach (var r in renderers) r.Visible = false;
        renderers.Clear();
        var colliders = collidersFound ??= new List<Collider>();
        SceneObject.GetComponentsInChildren(colliders);
        foreach (var c in colliders) c.Enabled = false;
        colliders.Clear();
        if (collectSound) SceneObject.Destroy(SceneObject, collectClip!.Length);
        else SceneObject.Destroy(SceneObject);
    }
}
