using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Loot;

/// <summary>
/// The collect effects and value texts that have played out, kept switched off under the effects container and
/// played again at the next pickup instead of made anew, so a row of coins costs no new objects once the first
/// few have been collected. An effect from the pool starts exactly as a new one would.
/// </summary>
public sealed class LootEffectPool : Component
{
    readonly List<Template> templates = new(2);
    readonly List<Stack<SceneObject>> idle = new(2);

    /// <summary>The pool that lives on <paramref name="container"/>, made there by the first pickup that needs it.</summary>
    public static LootEffectPool On(SceneObject container) =>
        container.GetComponent<LootEffectPool>() ?? container.AddComponent(new LootEffectPool());

    /// <summary>Objects of <paramref name="template"/> waiting to be played again (for tests).</summary>
    public int IdleCount(Template template)
    {
        int i = templates.IndexOf(template);
        return i < 0 ? 0 : idle[i].Count;
    }

    /// <summary>
    /// An effect of <paramref name="template"/> at a place, under the container: one that has played out, started
    /// again, or a new one when none is waiting.
    /// </summary>
    public SceneObject Play(Template template, Vector3 position, Quaternion rotation)
    {
        var waiting = Waiting(template);
        while (waiting.Count > 0)
        {
            var o = waiting.Pop();
            if (!o.IsAlive) continue;
            o.Transform.SetPositionAndRotation(position, rotation);
            o.SetActive(true);
            o.GetComponent<TextBehaviour>()?.Replay();
            if (o.GetComponent<ParticleEmitter>() is { PlayOnStart: true } emitter) emitter.Play();
            return o;
        }
        var made = SceneObject.Instantiate(template, position, rotation, Transform);
        made.AddComponent(new PooledLootEffect(this, template));
        return made;
    }

    /// <summary>Switches a played-out effect off and keeps it for the next pickup.</summary>
    internal void Keep(PooledLootEffect effect)
    {
        var o = effect.SceneObject;
        o.SetActive(false);
        Waiting(effect.Template).Push(o);
    }

    Stack<SceneObject> Waiting(Template template)
    {
        int i = templates.IndexOf(template);
        if (i >= 0) return idle[i];
        templates.Add(template);
        var s = new Stack<SceneObject>(8);
        idle.Add(s);
        return s;
    }
}
