/*
 * Exercises loot from spawning to pickup: the drawn value, the counters and labels, the effects,
 * the sounds, the coin's motion and the generator. LootScene builds a small headless scene, and
 * the tests send trigger notices by hand instead of running physics into the loot. A pickup passes
 * from the trigger to LootObject, which pays LootManager and plays effects kept under one shared
 * container. Destruction and sound changes show only as frames pass, so the order of Step,
 * RunSeconds and the assertions matters. GameRandom, Time.TimeScale and
 * AppServices.IsDevelopmentBuild are static state that tests set.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Content;
using MotoStunt.Game.Loot;

namespace MotoStunt.Game.Tests.Loot;

public class LootTests
{
    /// <summary>A headless scene with the loot counters, their four labels and a player with two colliders.</summary>
    sealed class LootScene : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public LootManager Manager = null!;
        public TextLabel Money = null!, Health = null!, Ammo = null!, Xp = null!;
        public SceneObject Player = null!;
        public Collider Body = null!, Front = null!;

        /// <summary>
        /// The extra action runs inside the scene's builder, so what it creates is part of the
        /// scene from its first frame.
        /// </summary>
        public LootScene(Action? extra = null)
        {
            Host.Scenes.Register("Loot", _ =>
            {
                Manager = new SceneObject("LootManager").AddComponent<LootManager>();
                Manager.labelTotalMoney = Money = new TextLabel();
                Manager.labelTotalHP = Health = new TextLabel();
                Manager.labelTotalAmmo = Ammo = new TextLabel();
                Manager.labelTotalXP = Xp = new TextLabel();
                Player = new SceneObject("Bike") { Tag = "Player" };
                Body = Player.AddComponent<BoxCollider>();
                // A child with its own collider and its own Player tag, so one bike can touch a
                // coin through two colliders.
                Front = new SceneObject("Front", Player.Transform) { Tag = "Player" }.AddComponent<SphereCollider>();
                extra?.Invoke();
            });
            Host.Load("Loot");
        }

        /// <summary>
        /// Places the object and gives it a trigger collider before the loot is added, so both are
        /// there when the component joins. The default position is the origin.
        /// </summary>
        public LootObject Loot(LootObject loot, Vector3 at = default)
        {
            var o = new SceneObject("Loot");
            o.Transform.Position = at;
            o.AddComponent<SphereCollider>().IsTrigger = true;
            return o.AddComponent(loot);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A maximum below the minimum, as in 5 and 0, counts as unset and yields the minimum. For 5 to
    /// 10 the test expects 10 - 5 + 1 = 6 different values, which proves that both ends can be
    /// drawn.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 5, 5)]
    [InlineData(5, 10, 5, 10)]
    [InlineData(7, 7, 7, 7)]
    public void The_value_is_the_minimum_or_drawn_from_minimum_to_maximum_both_included(int min, int max, int lowest, int highest)
    {
        using var s = new LootScene();
        // A fixed seed makes the draws the same on each run, and 200 draws over at most 6 values
        // leave practically no chance that one is missing.
        GameRandom.Seed(11);
        var values = new HashSet<int>();
        for (int i = 0; i < 200; i++) s.Loot(new LootObject { lootValueMin = min, lootValueMax = max });
        s.Host.Step();
        foreach (var l in SceneObject.FindAll<LootObject>()) values.Add(l.LootValue);
        Assert.Equal(lowest, values.Min());
        Assert.Equal(highest, values.Max());
        Assert.Equal(highest - lowest + 1, values.Count);
    }

    /// <summary>
    /// Several values are added one after another, so the label must show the running total and not
    /// the last amount: 25 and then 5 reads 30. Money is shown as a bare number, the other kinds
    /// with a prefix.
    /// </summary>
    public static readonly TheoryData<LootType, int[], string, string> Counters = new()
    {
        { LootType.Money, [25], "money", "25" },
        { LootType.Money, [25, 5], "money", "30" },
        { LootType.Health, [10, 15], "health", "HP - 25" },
        { LootType.Ammo, [3], "ammo", "Ammo - 3" },
        { LootType.Experience, [40, 2], "xp", "XP - 42" },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void Loot_adds_to_its_counter_and_shows_the_total_on_its_label(LootType type, int[] values, string label, string text)
    {
        using var s = new LootScene();
        foreach (var v in values) s.Manager.IncreaseLoot(type, v);
        var shown = label switch { "money" => s.Money, "health" => s.Health, "ammo" => s.Ammo, _ => s.Xp };
        Assert.Equal(text, shown.Text);
        Assert.Equal(type == LootType.Money ? values.Sum() : 0, s.Manager.totalMoney);
        // the other labels are untouched
        Assert.Equal(4 - 1, new[] { s.Money, s.Health, s.Ammo, s.Xp }.Count(l => l.Text == ""));
    }

    [Fact]
    public void A_loot_type_outside_the_four_kinds_adds_nothing()
    {
        using var s = new LootScene();
        // The cast makes a value that matches none of the kinds; it must be ignored without an
        // exception and without touching a label.
        s.Manager.IncreaseLoot((LootType)9, 50);
        Assert.Equal(0, s.Manager.totalMoney);
        Assert.All(new[] { s.Money, s.Health, s.Ammo, s.Xp }, l => Assert.Equal("", l.Text));
    }

    [Fact]
    public void Two_of_the_bike_s_colliders_entering_in_one_step_collect_the_coin_once_and_only_the_player_collects()
    {
        using var s = new LootScene();
        var coin = s.Loot(new LootObject { lootValueMin = 25 });
        s.Host.Step();
        var stranger = new SceneObject("Crate").AddComponent<BoxCollider>();
        coin.SceneObject.SendTriggerEnter(stranger);
        Assert.False(coin.Collected);
        // Both notices arrive with no step between them, while the coin still exists. The first
        // must mark it collected, or the second would bring the total to 50.
        coin.SceneObject.SendTriggerEnter(s.Body);
        coin.SceneObject.SendTriggerEnter(s.Front);
        Assert.Equal(25, s.Manager.totalMoney);
        Assert.Equal("25", s.Money.Text);
        Assert.False(coin.GetComponent<SphereCollider>()!.Enabled);
        // Removal takes effect with the frame, so the coin is checked only after a step.
        s.Host.Step();
        Assert.False(coin.IsAlive);
    }

    [Fact]
    public void A_coin_ridden_through_by_the_real_bike_pays_once_with_its_floating_text_and_the_effects_share_one_container()
    {
        using var s = new LootScene();
        var first = SceneObject.Instantiate(LootTemplates.Coin, new Vector3(0f, 1f, 0f), Quaternion.Identity).GetComponent<LootObject>()!;
        var second = SceneObject.Instantiate(LootTemplates.Coin, new Vector3(0f, 1f, 5f), Quaternion.Identity).GetComponent<LootObject>()!;
        s.Host.Step();
        first.SceneObject.SendTriggerEnter(s.Body);
        second.SceneObject.SendTriggerEnter(s.Front);
        // One coin is touched by the body and the other by the front, so either collider is enough
        // to collect.
        Assert.Equal(2 * LootTemplates.CoinValue, s.Manager.totalMoney);
        Assert.Single(SceneObject.FindAllWithTag("Untagged"), o => o.Name == LootEffects.ContainerName);
        var texts = SceneObject.FindAll<TextBehaviour>();
        Assert.Equal(2, texts.Count);
        Assert.All(texts, t => Assert.Equal("+" + LootTemplates.CoinValue, t.GetComponentInChildren<TextMesh>()!.Text));
        Assert.All(texts, t => Assert.Equal(LootEffects.ContainerName, t.Transform.Parent!.SceneObject.Name));
        // invisible at once, removed when the chime has played; the texts and sparks go by themselves
        Assert.All(first.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Visible));
        // The object must outlive its pickup, since its audio source is still playing the collect
        // sound.
        Assert.True(first.IsAlive);
        s.Host.RunSeconds(3f);
        Assert.False(first.IsAlive);
        Assert.Empty(SceneObject.FindAll<TextBehaviour>());
        Assert.Empty(SceneObject.FindAll<ParticleEmitter>());
    }

    /// <summary>What a pickup's effects do over their first frames, against where the coin stood: the text's offset, opacity and fading, the sparks alive.</summary>
    static List<(Vector3 Offset, float Alpha, bool Fading, int Sparks)> Play(LootScene s, LootObject coin, out TextBehaviour text, out ParticleEmitter sparkle)
    {
        // Taken before the pickup, so that offsets are measured from where the coin stood and two
        // pickups at different places can be compared.
        var at = coin.Transform.Position;
        // Texts already in the scene are remembered, so that the one this pickup shows can be told
        // apart from them.
        var before = SceneObject.FindAll<TextBehaviour>();
        coin.SceneObject.SendTriggerEnter(s.Body);
        text = SceneObject.FindAll<TextBehaviour>().Single(t => !before.Contains(t));
        sparkle = SceneObject.FindAll<ParticleEmitter>().Single();
        var trace = new List<(Vector3, float, bool, int)>();
        for (int i = 0; i < 50; i++)
        {
            s.Host.Step(1f / 60f);
            // Sparks are counted on the first frame only; later entries hold 0, so the comparison
            // covers the burst and not how the particles die off.
            trace.Add((text.Transform.Position - at, text.Alpha, text.FadingOut, i == 0 ? sparkle.ParticleCount : 0));
        }
        return trace;
    }

    [Fact]
    public void The_effects_of_a_pickup_are_made_with_the_level_and_played_again_later_as_new_ones()
    {
        using var s = new LootScene();
        var first = SceneObject.Instantiate(LootTemplates.Coin, new Vector3(0f, 1f, 0f), Quaternion.Identity).GetComponent<LootObject>()!;
        // Another place, height and heading than the first coin, so anything a replayed effect
        // keeps from its earlier use would show up as a different offset.
        var second = SceneObject.Instantiate(LootTemplates.Coin, new Vector3(30f, 4f, 12f), MathUtil.Euler(0f, 70f, 0f)).GetComponent<LootObject>()!;
        s.Host.Step();
        var pool = SceneObject.Find(LootEffects.ContainerName)!.GetComponent<LootEffectPool>()!;
        foreach (var t in new[] { LootTemplates.Sparkle, LootTemplates.ValueText })
        {
            // Made and idle counts are equal before the first pickup: the whole stock is created
            // with the level and none of it is in use.
            Assert.Equal(LootEffectPool.Prepared, pool.MadeCount(t));
            Assert.Equal(LootEffectPool.Prepared, pool.IdleCount(t));
        }
        // Idle effects exist in the pool but are not found by a scene search, which is why the
        // searches here count only effects that are playing.
        Assert.Empty(SceneObject.FindAll<TextBehaviour>());

        var fresh = Play(s, first, out var firstText, out var firstSparkle);
        // Long enough for text and sparkle to end and go back to the pool; the idle count below
        // must be full again before the second pickup.
        s.Host.RunSeconds(3f);
        Assert.Empty(SceneObject.FindAll<TextBehaviour>());
        Assert.Empty(SceneObject.FindAll<ParticleEmitter>());
        Assert.Equal(LootEffectPool.Prepared, pool.IdleCount(LootTemplates.ValueText));
        var again = Play(s, second, out var secondText, out var secondSparkle);

        // the same objects, played again, and none made for the second pickup
        Assert.Same(firstText, secondText);
        Assert.Same(firstSparkle, secondSparkle);
        Assert.Equal(LootEffectPool.Prepared, pool.MadeCount(LootTemplates.ValueText));
        Assert.Equal(LootEffectPool.Prepared, pool.MadeCount(LootTemplates.Sparkle));
        Assert.Equal("+" + LootTemplates.CoinValue, secondText.GetComponentInChildren<TextMesh>()!.Text);
        Assert.True(fresh[0].Sparks > 0, "the sparkle burst at its first pickup");
        // Makes sure the 50 recorded frames, about 0.83 s, reach into the fade, so that the
        // comparison covers fading too.
        Assert.Contains(fresh, f => f.Fading);
        for (int i = 0; i < fresh.Count; i++)
        {
            Assert.True(Vector3.Distance(fresh[i].Offset, again[i].Offset) < 1e-3f, $"frame {i}: the text at {again[i].Offset} from its coin, a new one at {fresh[i].Offset}");
            Assert.Equal(fresh[i].Alpha, again[i].Alpha, 1e-4f);
            Assert.Equal(fresh[i].Fading, again[i].Fading);
            Assert.Equal(fresh[i].Sparks, again[i].Sparks);
        }
    }

    /// <summary>
    /// The spawn clip has 11025 samples at 22050 per second, so it lasts 0.5 s. Collecting at 0.2 s
    /// interrupts the spawn sound, collecting at 0.8 s interrupts the idle loop.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.8f)]
    public void The_idle_sound_stops_on_collection_and_never_starts_after_it(float collectAt)
    {
        using var s = new LootScene();
        var spawn = new SoundClip("spawn", new float[11025], 22050);   // half a second
        var idle = new SoundClip("idle", new float[22050], 22050);
        var collect = new SoundClip("collect", new float[44100], 22050);   // two seconds: the loot lives on while it plays
        var loot = s.Loot(new LootObject { playAudio = true, spawnClip = spawn, idleClip = idle, collectClip = collect });
        s.Host.RunSeconds(collectAt);
        loot.CollectLoot();
        Assert.Same(collect, loot.AudioSource!.Clip);
        Assert.False(loot.AudioSource.Loop);
        // For the early case this ends at 0.2 + 0.7 = 0.9 s, past the 0.5 s at which the idle
        // sound would have taken over, so a switch still pending would be caught.
        s.Host.RunSeconds(0.7f);
        Assert.True(loot.IsAlive);
        Assert.NotSame(idle, loot.AudioSource.Clip);
        Assert.False(loot.AudioSource.Loop);
    }

    [Fact]
    public void Without_a_collect_sound_the_loot_goes_at_once_and_its_sound_stops()
    {
        using var s = new LootScene();
        var idle = new SoundClip("idle", new float[22050], 22050);
        var loot = s.Loot(new LootObject { playAudio = true, spawnClip = new SoundClip("s", new float[100], 22050), idleClip = idle });
        // The spawn clip of 100 samples is over after about 5 ms, so by now the idle sound must be
        // the one playing.
        s.Host.RunSeconds(0.5f);
        Assert.True(loot.AudioSource!.IsPlaying);
        Assert.Same(idle, loot.AudioSource.Clip);
        // With no collect clip there is nothing to wait for: the sound stops within the call and
        // the object goes with the next step.
        loot.CollectLoot();
        Assert.False(loot.AudioSource.IsPlaying);
        s.Host.Step();
        Assert.False(loot.IsAlive);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Spin_and_bob_follow_the_game_time_whatever_the_frame_rate_and_stand_still_while_paused(float frame)
    {
        using var s = new LootScene();
        var o = new SceneObject("Coin");
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        var spin = o.AddComponent(new SpinAndBounce { spinRate = 90f });
        s.Host.RunSeconds(1f, frame);
        var f = o.Transform.Forward;
        // Heading from the forward vector: 90 degrees per second for one second should turn it
        // from +Z to +X, where Atan2(1, 0) is 90 degrees. The 2 degrees of tolerance allow for the
        // frame steps.
        float turned = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        Assert.InRange(turned, 88f, 92f);
        // the bob stays within its size and is an offset from where the coin was placed
        Assert.InRange(o.Transform.Position.Y - 1f, -0.051f, 0.051f);
        Assert.Equal(spin.Bob, o.Transform.Position.Y - 1f, 4);
        var held = o.Transform.Position;
        var heldRot = o.Transform.Rotation;
        // With game time at a standstill, another second of frames must leave the pose exactly
        // equal, not merely close.
        Time.TimeScale = 0f;
        s.Host.RunSeconds(1f, frame);
        Assert.Equal(held, o.Transform.Position);
        Assert.Equal(heldRot, o.Transform.Rotation);
        // The scale is static and would otherwise carry over into whatever runs next.
        Time.TimeScale = 1f;
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void The_G_key_fills_the_mount_points_only_in_a_development_build(bool development, int spawned)
    {
        // The flag belongs to the whole process, so it is saved here and put back in the finally
        // block even when an assertion fails.
        bool was = AppServices.IsDevelopmentBuild;
        try
        {
            AppServices.IsDevelopmentBuild = development;
            // Assigned by the action below while the scene loads, which happens inside the
            // LootScene constructor.
            LootGenerator gen = null!;
            using var s = new LootScene(() =>
            {
                gen = new SceneObject("Generator").AddComponent(new LootGenerator
                {
                    lootTypes = [new LootList { name = "coins", lootTemplates = [new Template("Gem", _ => { })] }],
                });
                gen.mountPoints = new SceneObject("Mounts");
                for (int i = 0; i < 3; i++) new SceneObject("Mount", gen.mountPoints.Transform).Transform.Position = new Vector3(i, 0f, 0f);
            });
            s.Host.Step();
            // The key is down for one frame and released for the next, so a single press must fill
            // the three mount points once: 3 children, not 6.
            s.Host.Press(Key.G);
            s.Host.Step();
            s.Host.Release(Key.G);
            s.Host.Step();
            Assert.Equal(spawned, gen.Transform.ChildCount);
        }
        finally { AppServices.IsDevelopmentBuild = was; }
    }

    /// <summary>
    /// The templates sit in lists of three and one. Choosing a list first would give D half of the
    /// draws; an equal chance per template gives each about 4000 / 4 = 1000. The standard deviation
    /// is near 27, so the range of 100 either way is wide, and the seed keeps the result
    /// repeatable.
    /// </summary>
    [Fact]
    public void Generation_gives_every_template_the_same_chance_and_uses_the_point_itself_without_children()
    {
        using var s = new LootScene();
        GameRandom.Seed(5);
        var names = new[] { "A", "B", "C", "D" };
        var gen = new SceneObject("Generator").AddComponent(new LootGenerator
        {
            lootTypes =
            [
                new LootList { name = "three", lootTemplates = [new Template("A", _ => { }), new Template("B", _ => { }), new Template("C", _ => { })] },
                new LootList { name = "one", lootTemplates = [new Template("D", _ => { })] },
            ],
            mountPoints = new SceneObject("Point"),
        });
        for (int i = 0; i < 4000; i++) gen.GenerateLoot();
        // The mount object has no children, so each call spawns one piece at the object itself.
        Assert.Equal(4000, gen.Transform.ChildCount);
        var counts = names.Select(n => Enumerable.Range(0, gen.Transform.ChildCount).Count(i => gen.Transform.GetChild(i).SceneObject.Name == n)).ToArray();
        Assert.All(counts, c => Assert.InRange(c, 900, 1100));
        // With no lists left there is nothing to choose from, and the call must add nothing and
        // not throw.
        gen.lootTypes.Clear();
        gen.GenerateLoot();
        Assert.Equal(4000, gen.Transform.ChildCount);
    }

    /// <summary>
    /// At 60 frames per second, a visible time of 1 s must start the fade between frames 60 and 80.
    /// With a visible time of 0 it must start by the first frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 1)]
    [InlineData(1f, 2f, 80)]
    public void A_value_text_is_visible_for_its_time_then_fades_and_goes_with_its_target(float visible, float fade, int framesBeforeFading)
    {
        using var s = new LootScene();
        var o = new SceneObject("Value");
        o.AddComponent(new TextMesh());
        var target = new SceneObject("Target", o.Transform);
        target.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var text = o.AddComponent(new TextBehaviour { timeVisible = visible, fadeSpeed = fade, moveSpeed = 0f, targetTransform = target.Transform });
        int frames = 0;
        // The limit of 200 frames turns a text that never fades into a failed assertion instead of
        // an endless loop.
        while (!text.FadingOut && frames < 200) { s.Host.Step(1f / 60f); frames++; }
        Assert.InRange(frames, framesBeforeFading - 20, framesBeforeFading);
        // the target stays where it was when the text appeared
        Assert.Equal(LootEffects.ContainerName, target.Transform.Parent!.SceneObject.Name);
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        // A fade speed of 2 per second takes full opacity to nothing in 0.5 s; the extra 0.1 s
        // leaves room for the removal.
        s.Host.RunSeconds(1f / fade + 0.1f);
        Assert.False(o.IsAlive);
        Assert.False(target.IsAlive);
    }
}
