using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Loot;

/// <summary>
/// The collect effects and value texts of a level's loot, kept switched off under the effects container: a few of
/// each are made with the level, and one that has played out waits for the next pickup instead of being destroyed,
/// so a row of coins makes no new objects. An effect from the pool starts exactly as a new one would.
/// </summary>
public sealed class LootEffectPool : Component
{
    readonly List<Template> templates = new(2);
    readonly List<Stack<SceneObject>> idle = new(2);
    readonly List<int> made = new(2);

    /// <summary>Effects of each kind a level's loot makes ready before its first pickup: as many as play at once in a row of coins ridden fast.</summary>
    public const int Prepared = 8;

    /// <summary>The pool that lives on <paramref name="container"/>, made there by the first pickup that needs it.</summary>
    public static LootEffectPool On(SceneObject container) =>
        container.GetComponent<LootEffectPool>() ?? container.AddComponent(new LootEffectPool());

    /// <summary>Effects of <paramref name="template"/> waiting to be played (for tests).</summary>
    public int IdleCount(Template template)
    {
        int i = templates.IndexOf(template);
        return i < 0 ? 0 : idle[i].Count;
    }

    /// <summary>Effects of <paramref name="template"/> made so far, waiting or playing (for tests).</summary>
    public int MadeCount(Template template)
    {
        int i = templates.IndexOf(template);
        return i < 0 ? 0 : made[i];
    }

    /// <summary>
    /// Makes effects of <paramref name="template"/> ahead of the pickups, switched off and waiting, until this many
    /// have been made, so the first pickups of a level find them ready; <paramref name="setUp"/> finishes each (a
    /// component its pickups would add).
    /// </summary>
    public void Prepare(Template template, int count, Action<SceneObject>? setUp = null)
    {
        int i = Index(template);
        while (made[i] < count)
        {
            var o = Make(template, i, Transform.Position, Transform.Rotation);
            setUp?.Invoke(o);
            o.SetActive(false);
            idle[i].Push(o);
        }
    }

    /// <summary>
    /// An effect of <paramref name="template"/> at a place, under the container: one that is waiting, started as a
    /// new one would be, or a new one when none is.
    /// </summary>
    public SceneObject Play(Template template, Vector3 position, Quaternion rotation)
    {
        int i = Index(template);
        var waiting = idle[i];
        while (waiting.Count > 0)
        {
            var o = waiting.Pop();
            var effect = o.GetComponent<PooledLootEffect>();
            if (!o.IsAlive || effect == null) continue;
            o.Transform.SetPositionAndRotation(position, rotation);
            o.SetActive(true);
            // one made ahead and never shown has its first-frame calls still to come, as a new one has
            if (effect.Played)
            {
                o.GetComponent<TextBehaviour>()?.Replay();
                if (o.GetComponent<ParticleEmitter>() is { PlayOnStart: true } emitter) emitter.Play();
            }
            effect.Played = true;
            return o;
        }
        var fresh = Make(template, i, position, rotation);
        fresh.GetComponent<PooledLootEffect>()!.Played = true;
        return fresh;
    }

    SceneObject Make(Template template, int i, Vector3 position, Quaternion rotation)
    {
        var o = SceneObject.Instantiate(template, position, rotation, Transform);
        o.AddComponent(new PooledLootEffect(this, template));
        made[i]++;
        return o;
    }

    /// <summary>Switches a played-out effect off and keeps it for the next pickup.</summary>
    internal void Keep(PooledLootEffect effect)
    {
        var o = effect.SceneObject;
        o.SetActive(false);
        idle[Index(effect.Template)].Push(o);
    }

    int Index(Template template)
    {
        int i = templates.IndexOf(template);
        if (i >= 0) return i;
        templates.Add(template);
        idle.Add(new Stack<SceneObject>(Prepared * 2));
        made.Add(0);
        return templates.Count - 1;
    }
}
