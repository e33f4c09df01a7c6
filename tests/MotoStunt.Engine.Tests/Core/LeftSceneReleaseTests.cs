using System.Runtime.CompilerServices;

namespace MotoStunt.Engine.Tests.Core;

/// <summary>
/// What a scene's behaviours hook into outlives the scene (class-wide events, the sequence runner): once the scene
/// is left, nothing there may keep its objects alive, however rarely the event is raised or however long a wait
/// the sequence was in.
/// </summary>
public class LeftSceneReleaseTests
{
    static readonly ClassWideEvent RarelyRaised = new("rarely raised");

    sealed class Listener : Behaviour
    {
        readonly Action onRaise;
        public int Heard;
        public Listener() { onRaise = Hear; }
        void Hear() => Heard++;
        protected internal override void OnEnable() => RarelyRaised.Add(onRaise);
        protected internal override void OnDisable() => RarelyRaised.Remove(onRaise);
    }

    sealed class LongWaiter : Behaviour
    {
        protected internal override void OnStart() => StartSequence(Wait());
        static IEnumerator<Wait> Wait() { yield return Engine.Wait.Seconds(600f); }
    }

    public static TheoryData<string> Hooks => new() { "a class-wide event raised while the scene was on", "a sequence in a long wait" };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void A_left_scene_is_not_kept_alive_by_what_its_behaviours_hooked_into(string hook)
    {
        using var f = new LoopFixture();
        var left = Enter(f, hook);
        f.Host.Load("Second");
        f.Host.RunFrames(3);
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(left.IsAlive, $"the left scene is still held through {hook}");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference Enter(LoopFixture f, string hook)
    {
        WeakReference? made = null;
        f.Host.Scenes.Register("Hooked", _ =>
        {
            var o = new SceneObject("hooked");
            if (hook.StartsWith("a class-wide", StringComparison.Ordinal)) o.AddComponent<Listener>();
            else o.AddComponent<LongWaiter>();
            made = new WeakReference(o);
        });
        f.Host.Load("Hooked");
        f.Host.RunFrames(3);
        RarelyRaised.Raise();
        f.Host.RunFrames(1);
        return made!;
    }
}
