/*
 * Builds the static and moving surroundings of a level from its centre line, its bounds and its
 * SeasonLook. Build runs the steps in order: it sets the air, lays the ground, lets the piers and
 * the trackside props collect in one PropKit per grid cell, adds hills and water, and only then
 * turns each kit into a mesh. One Random, seeded from the level's file name, passes through the
 * props, hills and water in turn, so an added or moved draw changes everything placed after it.
 * Materials and wind clips are cached in static dictionaries under locks and outlive the level.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Content.Pieces;
using MotoStunt.Game.Content.Tracks;
using MotoStunt.Game.Level;
using MotoStunt.Game.Scenery;

namespace MotoStunt.Game.Content.Seasons;

/// <summary>
/// The land about a level's track in the level's season: the sky, fog and sun; the textured ground far below; the
/// road's piers down to it; trees, rocks, field fences, a barn or two and snow drifts along the whole track; a
/// river under the middle of it and ponds beside it; hills all round on the horizon; and the air's sound.
/// Everything that does not move shares one vertex-coloured material and is merged per area, so the whole land
/// draws in a handful of calls.
/// </summary>
public static class TrackScenery
{
    /// <summary>
    /// Names the pond surface and is also what WaterGroup searches for, so both uses must stay the
    /// same constant.
    /// </summary>
    public const string WaterName = "Water";
    public const string RiverName = "River";
    /// <summary>Spacing of the props along the track.</summary>
    public const float Spacing = 7f;

    /// <summary>The props' one material: white, lit, coloured by its vertices.</summary>
    public static readonly Material PropMaterial = new("Scenery Props");
    /// <summary>
    /// Read and written only inside Shared, which holds the lock.
    /// </summary>
    static readonly Dictionary<string, Material> shared = new();
    /// <summary>
    /// Sides are signs for an offset, while PierSides are fractions of the full width: a 12 m road
    /// gets piers 3.6 m either side of its centre line.
    /// </summary>
    static readonly float[] Sides = [-1f, 1f], PierSides = [-0.3f, 0.3f];

    public static SceneObject Build(LevelDefinition level, SceneObject root)
    {
        // Comes first because the materials made below refer to their textures by name.
        SceneryTextures.Register();
        var look = SeasonLook.Of(level.Season);
        var scenery = new SceneObject("Scenery", root.Transform);
        ApplyAir(root.Scene, look);
        float groundY = level.LowestPoint - LevelTrack.GroundDepth;
        var centre = (level.Min + level.Max) / 2f;
        var extent = level.Max - level.Min;
        // The same file name gives the same land on each run.
        var random = new Random(SeedOf(level.File));

        // The plane reaches 600 m past the track's bounds on each side, so it passes under the
        // hills, whose outer edge lies 340 m out.
        Ground(scenery, look, new Vector3(centre.X, groundY, centre.Z), new Vector2(extent.X + 1200f, extent.Z + 1200f));
        var kits = new Dictionary<(int, int), PropKit>();
        var clear = new Clearance(level.Line, level.Width);
        Piers(kits, level, groundY, look);
        AlongTrack(kits, level, groundY, look, clear, random);
        Hills(scenery, look, centre, extent, groundY, random);
        Water(scenery, look, level, groundY, clear, random);
        // Runs after all props are in, since a kit's mesh takes only what its builder holds by
        // now. Cells without props have no kit and so no object.
        foreach (var (cell, kit) in kits) Static(scenery, $"Props [{cell.Item1},{cell.Item2}]", kit.Builder.ToMesh("Props"), PropMaterial);
        Ambience(scenery, look);
        return scenery;
    }

    /// <summary>
    /// An FNV-1a hash over whole UTF-16 units, relying on 32-bit wrap-around. string.GetHashCode
    /// would not do here: it differs from one process to the next, and the land would change with
    /// it.
    /// </summary>
    static uint Hash(string text)
    {
        uint h = 2166136261u;
        foreach (char c in text) h = (h ^ c) * 16777619u;
        return h;
    }

    /// <summary>
    /// The mask clears the top bit, so the cast gives a seed from 0 to int.MaxValue. A null name
    /// falls back to a fixed text.
    /// </summary>
    static int SeedOf(string? file) => (int)(Hash(file ?? "level") & 0x7fffffff);

    /// <summary>Sky, fog, ambient light and the sun of the season.</summary>
    static void ApplyAir(Scene scene, SeasonLook look)
    {
        var render = scene.Service<RenderSettings>();
        render.Sky = look.Sky();
        render.Fog = true;
        // Fog in the horizon's colour lets distant land fade into the sky without an edge.
        render.FogColour = look.SkyHorizon;
        render.FogStart = look.FogStart;
        render.FogEnd = look.FogEnd;
        render.AmbientColour = look.Ambient;
        foreach (var o in scene.RootObjects)
        {
            // Only a root object with exactly this name and a Light is changed; a light nested
            // deeper or named otherwise keeps its own settings.
            if (o.Name != "Directional Light" || o.GetComponent<Light>() is not { } sun) continue;
            sun.Colour = look.SunColour;
            sun.Intensity = look.SunIntensity;
            sun.Transform.Rotation = MathUtil.LookRotation(-look.SunDirection);
        }
    }

    /// <summary>
    /// Returns the material cached under the key and calls make only the first time. Whatever make
    /// depends on must therefore show in the key, as the season's name does for ground and water.
    /// </summary>
    static Material Shared(string key, Func<Material> make)
    {
        lock (shared)
        {
            if (!shared.TryGetValue(key, out var m)) shared[key] = m = make();
            return m;
        }
    }

    static void Ground(SceneObject parent, SeasonLook look, Vector3 top, Vector2 size)
    {
        // Cached per season, so nothing that differs between levels may go in here; the level's
        // size goes into the mesh instead.
        var mat = Shared("ground " + look.Name, () => new Material($"Ground {look.Name}")
        {
            Texture = look.GroundTexture, Colour = look.Ground, MainTextureScale = new Vector2(160f, 160f),
        });
        var o = new SceneObject("Ground", parent.Transform);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Plane(size.X, size.Y);
        o.Transform.Position = top;
        r.SharedMaterial = mat;
        r.IsStatic = true;
    }

    /// <summary>
    /// Finds or creates the kit of the grid cell that holds the point. A prop belongs wholly to the
    /// cell of its anchor, even where it reaches over the border.
    /// </summary>
    static PropKit Kit(Dictionary<(int, int), PropKit> kits, Vector3 at)
    {
        // Floor keeps cells equal across zero: a point 0.2 cells below zero falls in cell -1,
        // where a bare cast would give 0 and make that cell twice as wide.
        var cell = ((int)MathF.Floor(at.X / StaticBatcher.CellSize), (int)MathF.Floor(at.Z / StaticBatcher.CellSize));
        if (!kits.TryGetValue(cell, out var kit)) kits[cell] = kit = new PropKit();
        return kit;
    }

    /// <summary>Piers from under the road's blocks down to the ground, so the raised road stands on something.</summary>
    static void Piers(Dictionary<(int, int), PropKit> kits, LevelDefinition level, float groundY, SeasonLook look)
    {
        var line = level.Line;
        var colour = PropKit.Shade(TrackPalette.Embankment, look.Frozen ? 1.15f : 1f);
        for (float d = 6f; d < line.Length; d += 24f)
        {
            int i = line.IndexAt(d);
            // No pier stands where the line has no solid road above.
            if (!line.IsSolid(i)) continue;
            line.PointAt(d, out var p, out float heading);
            // The extra 0.2 runs the pier's top a little way into the block, so no slit shows
            // between them.
            float top = p.Y - TrackBuilder.BlockDepth + 0.2f;
            // Skips piers under 1 m, which also keeps the box height below from being zero or
            // negative.
            if (top < groundY + 1f) continue;
            var right = TrackCursor.RightOf(heading);
            foreach (float side in PierSides)
            {
                var foot = new Vector3(p.X, groundY, p.Z) + right * (side * level.Width);
                Kit(kits, foot).Box(foot, new Vector3(1.4f, top - groundY, 1.4f), heading, colour);
            }
        }
    }

    /// <summary>Trees, rocks, fences, barns and drifts in bands on both sides of the whole track.</summary>
    static void AlongTrack(Dictionary<(int, int), PropKit> kits, LevelDefinition level, float groundY, SeasonLook look, Clearance clear, Random rnd)
    {
        var line = level.Line;
        float half = level.Width / 2f;
        // Null means no snow, both for the trees and for the barn roof.
        Colour? snowCap = look.Frozen ? new Colour(0.95f, 0.97f, 1f) : null;
        int barns = 0;
        for (float d = 0f; d < line.Length; d += Spacing)
        {
            line.PointAt(d, out var p, out float heading);
            var right = TrackCursor.RightOf(heading);
            var forward = TrackCursor.ForwardOf(heading);
            foreach (float side in Sides)
            {
                // the near band: a tree or a rock most of the way
                for (int band = 0; band < 2; band++)
                {
                    // For a 12 m road the near band lies 11 to 41 m from the centre line and the
                    // far band 46 to 106 m.
                    float offset = band == 0 ? half + 5f + (float)rnd.NextDouble() * 30f : half + 40f + (float)rnd.NextDouble() * 60f;
                    var at = new Vector3(p.X, groundY, p.Z) + right * (side * offset) + forward * ((float)rnd.NextDouble() - 0.5f) * Spacing;
                    double pick = rnd.NextDouble();
                    // Tests against the whole line, because a track that bends back may pass
                    // through this spot. The three draws above are already spent, so a rejected
                    // spot uses up random numbers too.
                    if (!clear.IsClear(at, 3f)) continue;
                    // One draw decides the prop. Near the road 55% are trees and 17% rocks;
                    // farther out it is 45% and 27%. From 0.72 to 0.85 comes a snow bank if the
                    // season has them, and the rest stays empty.
                    if (pick < (band == 0 ? 0.55 : 0.45))
                    {
                        bool conifer = rnd.NextDouble() < look.Conifers;
                        var leaves = look.Leaves[rnd.Next(look.Leaves.Length)];
                        Kit(kits, at).Tree(at, 8f + (float)rnd.NextDouble() * 9f, conifer, look.Trunk, leaves, snowCap, rnd);
                    }
                    else if (pick < 0.72)
                        Kit(kits, at).Rock(at, 1f + (float)rnd.NextDouble() * 2.5f, 0.8f + (float)rnd.NextDouble() * 2f, look.Rock, rnd);
                    else if (look.SnowBanks && pick < 0.85)
                        Kit(kits, at).Rock(at, 3f + (float)rnd.NextDouble() * 3f, 0.6f + (float)rnd.NextDouble() * 0.6f, new Colour(0.94f, 0.96f, 1f), rnd);
                }
            }
            // a field fence along one side, every few metres a post and a rail to the next one
            var fenceAt = new Vector3(p.X, groundY, p.Z) + right * (half + 16f);
            var nextAt = fenceAt + forward * Spacing;
            // Fences run for 180 m and pause for 90: d from 0 to 179 gives 0 or 1, 180 to 269
            // gives 2. Both ends must be clear, or a rail could reach into another stretch of
            // road.
            if ((int)(d / 90f) % 3 != 2 && clear.IsClear(fenceAt, 2f) && clear.IsClear(nextAt, 2f))
            {
                var kit = Kit(kits, fenceAt);
                kit.Box(fenceAt, new Vector3(0.22f, 1.4f, 0.22f), heading, look.Fence);
                var mid = (fenceAt + nextAt) / 2f;
                float len = Vector3.Distance(fenceAt, nextAt);
                // Box builds upwards from the point it is given, so the rails' undersides sit at
                // 0.55 and 1.05 m, below the top of the 1.4 m post.
                kit.Box(mid + new Vector3(0f, 0.55f, 0f), new Vector3(0.1f, 0.16f, len), heading, look.Fence);
                kit.Box(mid + new Vector3(0f, 1.05f, 0f), new Vector3(0.1f, 0.16f, len), heading, look.Fence);
            }
            // a barn now and then, well off the road
            if (barns < 3 && d > 60f && (int)(d / Spacing) % 53 == 17)
            {
                // The minus puts barns on the side away from the fence. Candidates come at steps
                // 17, 70 and 123, which is 119, 490 and 861 m along; one that is not clear is
                // passed over and does not count towards the three.
                var at = new Vector3(p.X, groundY, p.Z) + right * -(half + 55f);
                if (clear.IsClear(at, 14f))
                {
                    Barn(Kit(kits, at), at, heading, look, snowCap);
                    barns++;
                }
            }
        }
    }

    static void Barn(PropKit kit, Vector3 at, float heading, SeasonLook look, Colour? snow)
    {
        var wall = look.Frozen ? new Colour(0.55f, 0.32f, 0.24f) : new Colour(0.7f, 0.22f, 0.16f);
        kit.Box(at, new Vector3(10f, 5f, 14f), heading, wall);
        var roof = snow ?? new Colour(0.32f, 0.3f, 0.3f);
        // The builder's colour applies to what is added after it, so it is set before the roof and
        // switched back to the wall colour for the gables.
        kit.Builder.Colour = roof;
        var rot = MathUtil.Euler(0f, heading, 0f);
        // Turns a point in the barn's own axes, with its origin at the middle of the floor, into a
        // world position.
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);
        // two roof slopes and the gable ends
        kit.Builder.Quad(P(-5.6f, 5f, -7.4f), P(0f, 8f, -7.4f), P(0f, 8f, 7.4f), P(-5.6f, 5f, 7.4f));
        // The walls end 5 m from the middle and the slopes 5.6, an overhang of 0.6 at the eaves
        // and 0.4 at each end; the ridge is at 8 m.
        kit.Builder.Quad(P(5.6f, 5f, 7.4f), P(0f, 8f, 7.4f), P(0f, 8f, -7.4f), P(5.6f, 5f, -7.4f));
        kit.Builder.Colour = wall;
        // The gables stand flush with the end walls at 7 m. The two list their corners in opposite
        // directions so that each faces outwards.
        kit.Builder.Triangle(P(-5f, 5f, 7f), P(0f, 8f, 7f), P(5f, 5f, 7f));
        kit.Builder.Triangle(P(5f, 5f, -7f), P(0f, 8f, -7f), P(-5f, 5f, -7f));
    }

    /// <summary>A ring of hills round the level, its peaks capped in the season's colour, facing inwards.</summary>
    static void Hills(SceneObject parent, SeasonLook look, Vector3 centre, Vector3 extent, float groundY, Random rnd)
    {
        var b = new MeshBuilder();
        const int n = 56;
        // An ellipse whose foot passes 230 m beyond the bounds along each axis.
        float rx = extent.X / 2f + 230f, rz = extent.Z / 2f + 230f;
        // Heights are drawn before any quad is built, so neighbouring segments meet at the same
        // height.
        var heights = new float[n];
        for (int i = 0; i < n; i++) heights[i] = 35f + (float)rnd.NextDouble() * 80f;
        var c = new Vector3(centre.X, groundY, centre.Z);
        Vector3 At(int i, float grow, float y)
        {
            // The modulo brings index 56 back to angle 0 exactly, which closes the ring without a
            // seam.
            float a = MathF.Tau * (i % n) / n;
            return c + new Vector3(MathF.Cos(a) * (rx + grow), y, MathF.Sin(a) * (rz + grow));
        }
        for (int i = 0; i < n; i++)
        {
            int j = i + 1;
            float hi = heights[i], hj = heights[j % n];
            // foot, shoulder (hill colour) and peak band (caps)
            Inward(b, c, At(i, 0f, 0f), At(i, 60f, hi * 0.6f), At(j, 60f, hj * 0.6f), At(j, 0f, 0f), look.Hills);
            // Starts from the same shoulder points as the band below, so the two join. A hill 100
            // m high has its shoulder at 60 m height, 60 m behind the foot, and its peak 110 m
            // behind.
            Inward(b, c, At(i, 60f, hi * 0.6f), At(i, 110f, hi), At(j, 110f, hj), At(j, 60f, hj * 0.6f), look.HillTops);
        }
        // One material serves all seasons, because the hill colours are in the vertices.
        var mat = Shared("hills", () => new Material("Hills"));
        Static(parent, "Hills", b.ToMesh("Hills"), mat);
    }

    /// <summary>A quad turned so its front faces the centre.</summary>
    static void Inward(MeshBuilder b, Vector3 centre, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Colour colour)
    {
        b.Colour = colour;
        // The corner order is kept when this product leans towards the centre and reversed
        // otherwise, which flips the product's sign.
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        var towards = centre - (p0 + p2) / 2f;
        // front faces are clockwise seen from the front in this left-handed world: their cross product points away from the viewer
        if (Vector3.Dot(n, towards) > 0f) b.Quad(p0, p1, p2, p3);
        else b.Quad(p3, p2, p1, p0);
    }

    /// <summary>A river across the ground under the middle of the track, flowing, and ponds beside the road.</summary>
    static void Water(SceneObject parent, SeasonLook look, LevelDefinition level, float groundY, Clearance clear, Random rnd)
    {
        var water = Shared("water " + look.Name, () => new Material($"Water {look.Name}")
        {
            Texture = look.Frozen ? SceneryTextures.Ice : SceneryTextures.Ripples, Colour = look.Water,
        });
        var line = level.Line;
        line.PointAt(line.Length * 0.5f, out var mid, out float heading);
        // The river runs along the road's right-hand direction, so it crosses under the track at a
        // right angle.
        var along = TrackCursor.RightOf(heading);
        var across = TrackCursor.ForwardOf(heading);
        var rb = new MeshBuilder();
        // Raised 0.05 above the ground, and the ponds 0.04, so that no two of these flat surfaces
        // share a height and flicker.
        var y = new Vector3(0f, groundY + 0.05f, 0f);
        var m = new Vector3(mid.X, 0f, mid.Z) + y;
        const float length = 900f, width = 16f;
        var p0 = m - along * (length / 2f) - across * (width / 2f);
        var p1 = m + along * (length / 2f) - across * (width / 2f);
        var p2 = m + along * (length / 2f) + across * (width / 2f);
        var p3 = m - along * (length / 2f) + across * (width / 2f);
        // The second texture coordinate grows along the river, one repeat per 12 m and 75 over its
        // length, so scrolling that coordinate makes the water flow lengthwise.
        Flat(rb, p0, p1, p2, p3, new Vector2(0f, 0f), new Vector2(0f, length / 12f), new Vector2(width / 12f, length / 12f), new Vector2(width / 12f, 0f));
        var river = new SceneObject(RiverName, parent.Transform);
        var rr = river.AddComponent(new MeshRenderer { Mesh = rb.ToMesh(RiverName), SharedMaterial = water });
        // Only frozen water is marked static; flowing water stays out of it because its texture
        // moves.
        if (look.Frozen) rr.IsStatic = true;
        else river.AddComponent(new MoveTiles { Scroll = new Vector2(0f, 0.22f) });

        var group = new SceneObject("Ponds", parent.Transform);
        var pb = new MeshBuilder();
        int ponds = 0;
        // Up to 24 tries for three ponds, so a track that winds tightly may end up with fewer or
        // none.
        for (int tries = 0; tries < 24 && ponds < 3; tries++)
        {
            line.PointAt((float)rnd.NextDouble() * line.Length, out var p, out float h);
            float radius = 10f + (float)rnd.NextDouble() * 16f;
            // The centre lies the radius plus 12 m beyond the road's edge. The rim can swell to
            // 1.1 times the radius, so the largest pond, just under 26 m, still keeps over 9 m
            // from a straight road.
            var at = new Vector3(p.X, groundY + 0.04f, p.Z) + TrackCursor.RightOf(h) * ((rnd.NextDouble() < 0.5 ? -1f : 1f) * (level.Width / 2f + radius + 12f));
            if (!clear.IsClear(at, radius + 4f)) continue;
            Pond(pb, at, radius, rnd);
            ponds++;
        }
        // Without ponds there is nothing to draw, and the Ponds object stays empty.
        if (ponds == 0) return;
        var surface = new SceneObject(WaterName, group.Transform);
        var sr = surface.AddComponent(new MeshRenderer { Mesh = pb.ToMesh(WaterName), SharedMaterial = water });
        if (look.Frozen) sr.IsStatic = true;
        else group.AddComponent(new WaterGroup { waveSpeed = 0.05f, waveDirection = new Vector2(1f, 0.6f), nameToFind = WaterName });
    }

    /// <summary>
    /// Adds a fan of 12 triangles round the centre, each rim point at 0.75 to 1.1 times the radius
    /// for an uneven shore.
    /// </summary>
    static void Pond(MeshBuilder b, Vector3 centre, float radius, Random rnd)
    {
        const int n = 12;
        Span<Vector3> rim = stackalloc Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float a = -MathF.Tau * i / n;
            float r = radius * (0.75f + 0.35f * (float)rnd.NextDouble());
            rim[i] = centre + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
        }
        // Texture coordinates come from world position, one repeat per 10 m, so ripples are the
        // same size in small and large ponds.
        var uc = new Vector2(centre.X, centre.Z) / 10f;
        for (int i = 0; i < n; i++)
        {
            var a = rim[i]; var c = rim[(i + 1) % n];
            UpTriangle(b, centre, a, c, uc, new Vector2(a.X, a.Z) / 10f, new Vector2(c.X, c.Z) / 10f);
        }
    }

    /// <summary>A flat quad facing up whatever order its corners come in.</summary>
    static void Flat(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 u0, Vector2 u1, Vector2 u2, Vector2 u3)
    {
        // Split along the p0 to p2 diagonal; each half is turned upwards on its own.
        UpTriangle(b, p0, p1, p2, u0, u1, u2);
        UpTriangle(b, p0, p2, p3, u0, u2, u3);
    }

    /// <summary>
    /// Adds a triangle facing up by swapping its last two corners when needed, together with their
    /// texture coordinates. For (0,0,0), (0,0,1), (1,0,0) the product's Y is 1, so the order is
    /// kept.
    /// </summary>
    static void UpTriangle(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector2 ua, Vector2 uc, Vector2 ud)
    {
        b.Colour = Colour.White;
        // the builder's face normal for (a, c, d) is this cross product
        var n = Vector3.Cross(c - a, d - a);
        if (n.Y > 0f) b.Triangle(a, c, d, ua, uc, ud);
        else b.Triangle(a, d, c, ua, ud, uc);
    }

    /// <summary>
    /// The mesh already holds its final positions, so the new object is left unmoved.
    /// </summary>
    static void Static(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material, IsStatic = true });
    }

    /// <summary>
    /// Wind clips by season name, made once and reused by later levels.
    /// </summary>
    static readonly Dictionary<string, SoundClip> airs = new();

    /// <summary>The scene's background sound: the season's wind, through the background music handler.</summary>
    static void Ambience(SceneObject parent, SeasonLook look)
    {
        SoundClip clip;
        lock (airs)
        {
            // The clip is made inside the lock, so two scenes cannot both synthesise it. Any name
            // other than winter or autumn gets the summer air.
            if (!airs.TryGetValue(look.Name, out clip!))
                airs[look.Name] = clip = look.Name switch
                {
                    "winter" => SoundSynth.Noise("Winter Wind", 4f, decay: 0f, smoothing: 0.95f, gain: 0.3f, seed: 71),
                    "autumn" => SoundSynth.Noise("Autumn Wind", 4f, decay: 0f, smoothing: 0.9f, gain: 0.22f, seed: 72),
                    _ => SoundSynth.Noise("Summer Air", 4f, decay: 0f, smoothing: 0.93f, gain: 0.14f, seed: 73),
                };
        }
        var o = new SceneObject("Ambience", parent.Transform);
        o.AddComponent(new SoundSource { Clip = clip, Loop = true, Volume = 1f, PlayOnEnable = true, IsMusic = true });
        o.AddComponent<BGMusicHandler>();
    }

    /// <summary>Keeps props off the road: a point is clear when it lies far enough from every point of the centre line.</summary>
    sealed class Clearance
    {
        /// <summary>
        /// Centre line points seen from above. Height is dropped, so ground under a raised road
        /// counts as road too.
        /// </summary>
        readonly List<Vector2> points = new();
        readonly float half;

        public Clearance(TrackLine line, float width)
        {
            // Half the road plus a 2 m margin, to which each query adds its own radius.
            half = width / 2f + 2f;
            // Samples lie 3 m apart, so a spot beside the road is at most 1.5 m along from one.
            // With a limit of 11 m that lets it come in to about 10.9 m, well within the margin.
            for (float d = 0f; d <= line.Length; d += 3f)
            {
                line.PointAt(d, out var p, out _);
                points.Add(new Vector2(p.X, p.Z));
            }
        }

        public bool IsClear(Vector3 at, float radius)
        {
            var q = new Vector2(at.X, at.Z);
            // Compares squared distances to spare a root per point. For a 12 m road and radius 3
            // the limit is 11 m, and a spot exactly that far away counts as clear.
            float limit = (half + radius) * (half + radius);
            foreach (var p in points) if (Vector2.DistanceSquared(p, q) < limit) return false;
            return true;
        }
    }
}
