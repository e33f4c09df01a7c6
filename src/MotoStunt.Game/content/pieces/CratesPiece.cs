/*
 * Stands a pile of separate crates on the track at StartDistance, moved sideways by Side. The
 * constructor only settles how many there are; Build makes one scene object per crate under the
 * builder's root. Each crate has its own collider, rigid body and renderer, and none is marked
 * static, because they must move apart when hit.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>A stack of <c>count</c> light crates (a pyramid) that topple when the bike rides into them.</summary>
public sealed class CratesPiece : PlacedPiece
{
    public const float CrateSize = 0.8f;
    public const float CrateMass = 25f;

    public CratesPiece(PieceFields f) : base(f)
    {
        Count = f.Count("count", f.Raw.count, 6, 1, 15);
    }

    public override string Type => "crates";
    public int Count { get; }

    public override void Build(TrackBuilder b)
    {
        b.Line.PointAt(StartDistance, out var p, out float heading);
        var right = TrackCursor.RightOf(heading);
        var centre = p + right * Side;
        int placed = 0;
        for (int row = 0; placed < Count; row++)
        {
            // Rows hold 3, 2, then 1 crate, and each row after that also 1, so 6 crates make three
            // rows and 15 make twelve.
            int inRow = Math.Max(1, 3 - row);
            for (int i = 0; i < inRow && placed < Count; i++, placed++)
            {
                // Centres the row: three crates sit at -0.85, 0 and 0.85 m, two at -0.425 and
                // 0.425 m.
                float x = (i - (inRow - 1) / 2f) * (CrateSize + 0.05f);
                var at = centre + right * x + new Vector3(0f, CrateSize / 2f + row * CrateSize + 0.01f, 0f);
                var crate = new SceneObject("Crate", b.Root.Transform);
                crate.Transform.Position = at;
                crate.Transform.Rotation = MathUtil.Euler(0f, heading, 0f);
                crate.AddComponent<BoxCollider>().Size = new Vector3(CrateSize);
                crate.AddComponent<RigidBody>().Mass = CrateMass;
                var r = crate.AddComponent<MeshRenderer>();
                r.Mesh = MeshShapes.Box(new Vector3(CrateSize));
                r.SharedMaterial = BikeMaterials.Get(TrackPalette.Crate);
            }
        }
    }
}
