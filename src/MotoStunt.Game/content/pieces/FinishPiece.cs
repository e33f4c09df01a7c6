using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>
/// The finish: a gate with a banner across the road, the finish line's trigger under it (which the bike's finish
/// ray also sees), and <c>length</c> metres of run-out road ending in a wall.
/// </summary>
public sealed class FinishPiece : TrackPiece
{
    public const float GateHeight = 5f;

    public FinishPiece(PieceFields f)
    {
        Length = f.Optional("length", f.Raw.length, 60f, 20f, 300f);
        Banner = f.Text("text", f.Raw.text, 24) ?? "FINISH";
    }

    public override string Type => "finish";
    public override bool OnLine => true;
    public float Length { get; }
    public string Banner { get; }

    protected override void Walk(TrackCursor c) => c.Walk(Length, 0f, solid: true, revive: true, TrackLine.FreeSpeed);

    public override void Build(TrackBuilder b)
    {
        var fwd = TrackCursor.ForwardOf(StartHeading);
        var right = TrackCursor.RightOf(StartHeading);
        var end = Start + fwd * Length;
        b.Road("run-out", Start, end, StartHeading, TrackPalette.Asphalt, BikeTemplates.StreetTag);

        var line = b.Volume("FinishLine", Start + new Vector3(0f, GateHeight / 2f, 0f), new Vector3(b.Width, GateHeight, 1f), StartHeading, Layers.Default);
        line.Tag = GameTags.Finish;
        line.AddComponent<LevelComplete>();

        float half = b.Width / 2f + 1f;
        b.Shape("FinishPostL", Start - right * half + new Vector3(0f, GateHeight / 2f, 0f), new Vector3(0.4f, GateHeight, 0.4f), StartHeading, TrackPalette.Post);
        b.Shape("FinishPostR", Start + right * half + new Vector3(0f, GateHeight / 2f, 0f), new Vector3(0.4f, GateHeight, 0.4f), StartHeading, TrackPalette.Post);
        var banner = b.Shape("FinishBanner", Start + new Vector3(0f, GateHeight + 0.5f, 0f), new Vector3(b.Width + 2.4f, 1.2f, 0.3f), StartHeading, TrackPalette.Banner);
        // the chequered strip on the road
        for (int i = 0; i < 8; i++)
        {
            float x = -b.Width / 2f + b.Width * (i + 0.5f) / 8f;
            b.Shape("FinishCheck" + i, Start + right * x + new Vector3(0f, 0.02f, 0f), new Vector3(b.Width / 8f, 0.04f, 1f), StartHeading,
                i % 2 == 0 ? Colour.White : Colour.Black);
        }
        var text = new SceneObject("FinishText", banner.Transform);
        text.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        text.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        text.AddComponent(new TextMesh { Text = Banner, Colour = Colour.White, LineHeight = 0.9f });

        // kept by the builder of this one scene: the level's definition outlives every scene built from it
        var celebration = new SceneObject("CelebrationPoint", b.Root.Transform);
        celebration.Transform.Position = Start + new Vector3(0f, GateHeight + 2f, 0f) + fwd * 6f;
        celebration.Transform.Rotation = MathUtil.Euler(0f, StartHeading, 0f);
        b.CelebrationPoint = celebration;

        // a wall at the end of the run-out
        var wall = end + new Vector3(0f, 1f, 0f);
        b.Shape("EndWall", wall, new Vector3(b.Width + 2f, 2f, 1f), StartHeading, TrackPalette.Barrier);
        var wallBox = new SceneObject("EndWall Collider", b.Root.Transform);
        wallBox.Transform.Position = wall;
        wallBox.Transform.Rotation = MathUtil.Euler(0f, StartHeading, 0f);
        wallBox.AddComponent<BoxCollider>().Size = new Vector3(b.Width + 2f, 2f, 1f);
    }
}
