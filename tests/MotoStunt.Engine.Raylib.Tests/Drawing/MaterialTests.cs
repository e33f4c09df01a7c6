/*
 * Checks who owns a material and what follows when it changes. Reading MeshRenderer.Material gives
 * the renderer a private copy, while SharedMaterial gives whatever is in use and, when set, drops
 * that copy. The other tests cover texture offsets by name, the sky gradient, and the version
 * number that tells the drawing to merge static renderers again.
 */
using System.Numerics;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Raylib.Tests.Drawing;

public class MaterialTests
{
    [Fact]
    public void Changing_one_renderers_material_gives_it_its_own_copy_and_leaves_the_others()
    {
        var shared = new Material("Water") { Colour = Colour.Blue, Texture = "water" };
        MeshRenderer a = null!, b = null!;
        using var f = new DrawingFixture(_ =>
        {
            a = DrawingFixture.Renderer("A", MeshShapes.Box(Vector3.One), shared, Vector3.Zero);
            b = DrawingFixture.Renderer("B", MeshShapes.Box(Vector3.One), shared, Vector3.One);
        });

        // The first read of Material makes the copy, so this write and the next land on the copy
        // and leave shared, still used by b, as it was.
        a.Material.SetTextureOffset(Material.MainTextureProperty, new Vector2(0.5f, 0.25f));
        a.Material.Colour = Colour.Red;

        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(a.SharedMaterial, a.Material);            // the copy is made once
        Assert.Equal("Water (Instance)", a.Material.Name);
        Assert.Equal("water", a.Material.Texture);
        Assert.Equal(new Vector2(0.5f, 0.25f), a.Material.MainTextureOffset);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Colour.Blue, shared.Colour);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
    }

    [Fact]
    public void Setting_the_shared_material_shares_it_again()
    {
        var first = new Material("First");
        var second = new Material("Second");
        var r = new MeshRenderer { SharedMaterial = first };
        // The read is the point: the getter makes the private copy even though the result is
        // dropped.
        _ = r.Material;
        Assert.True(r.HasOwnMaterial);
        r.SharedMaterial = second;
        Assert.False(r.HasOwnMaterial);
        // The renderer is sharing again, so this read makes a fresh copy, now of second, which
        // itself stays white.
        r.Material.Colour = Colour.Green;
        Assert.Equal(Colour.White, second.Colour);
    }

    [Theory]
    [InlineData("_MainTex", 0.3f, 0.7f, true)]
    [InlineData("_DetailTex", 0.3f, 0.7f, false)]
    public void Texture_offsets_by_name_reach_the_main_texture_only_under_its_name(string property, float x, float y, bool main)
    {
        var m = new Material();
        m.SetTextureOffset(property, new Vector2(x, y));
        Assert.Equal(new Vector2(x, y), m.GetTextureOffset(property));
        // An offset under another name can be read back by that name but leaves the main texture's
        // at zero.
        Assert.Equal(main ? new Vector2(x, y) : Vector2.Zero, m.MainTextureOffset);
    }

    [Fact]
    public void A_sky_copy_keeps_its_gradient_and_the_gradient_runs_from_ground_through_horizon_to_top()
    {
        var sky = new SkyMaterial { TopColour = Colour.Blue, HorizonColour = Colour.White, GroundColour = Colour.Black, HorizonSharpness = 1f };
        var copy = (SkyMaterial)sky.Instantiate();
        Assert.Equal(Colour.Blue, copy.TopColour);
        Assert.Equal(Colour.Blue, sky.ColourAt(Vector3.UnitY));
        Assert.Equal(Colour.White, sky.ColourAt(Vector3.UnitZ));
        Assert.Equal(Colour.Black, sky.ColourAt(-Vector3.UnitY));
        // The direction has length 2, so its height after normalising is 1/2. Red runs from 1 in
        // the white horizon to 0 in the blue top, which gives 0.5.
        var half = sky.ColourAt(new Vector3(0, 1, MathF.Sqrt(3)));   // 30° up: a linear gradient is half way at sin 30° = 0.5
        Assert.Equal(0.5f, half.R, 3);
    }

    [Fact]
    public void Static_renderers_ask_for_a_new_merge_when_they_come_go_or_change_material()
    {
        MeshRenderer s = null!;
        using var f = new DrawingFixture(_ =>
        {
            s = DrawingFixture.Renderer("Static", MeshShapes.Box(Vector3.One), new Material("Rock"), Vector3.Zero, isStatic: true);
            DrawingFixture.Renderer("Moving", MeshShapes.Box(Vector3.One), new Material("Ball"), Vector3.One);
        });
        // Taken after the scene is built, since adding the static renderer may already have raised
        // it.
        int v0 = f.World.StaticVersion;
        Assert.Single(f.World.StaticRenderers);
        Assert.Single(f.World.DynamicRenderers);
        s.Material.Colour = Colour.Red;                 // a private copy: a different merge group
        int v1 = f.World.StaticVersion;
        s.SceneObject.SetActive(false);
        int v2 = f.World.StaticVersion;
        // Each change must raise the version; by how much does not matter.
        Assert.True(v1 > v0 && v2 > v1);
        Assert.Empty(f.World.StaticRenderers);
    }
}
