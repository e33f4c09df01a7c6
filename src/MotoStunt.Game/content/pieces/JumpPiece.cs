namespace MotoStunt.Game.Content.Pieces;

/// <summary>
/// A piece the bike leaves the ground on: it needs the speed to reach it at (the rider's cue), and keeps revives
/// out of its run-up, so a revived bike always has room to gather that speed again.
/// </summary>
public abstract class JumpPiece : TrackPiece
{
    protected JumpPiece(PieceFields f)
    {
        Cue = f.Required("speed", f.Raw.speed, 20f, 250f);
        RunUp = f.Optional("runUp", f.Raw.runUp, 40f, 0f, 300f);
    }

    public sealed override bool OnLine => true;
    public float Cue { get; }
    public float RunUp { get; }

    protected sealed override void Walk(TrackCursor c)
    {
        c.Line.ForbidRevive(c.Distance - RunUp, c.Distance + 0.01f);
        WalkJump(c);
    }

    protected abstract void WalkJump(TrackCursor c);
}
