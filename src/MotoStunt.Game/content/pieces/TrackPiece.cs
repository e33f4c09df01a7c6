using System.Numerics;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>
/// A piece of a level's track, read and checked from its file entry. A piece on the line (a straight, a bend, a
/// jump) extends the track and its centre line; a placed piece (a booster, a coin row, a checkpoint) sits on the
/// track where the list has reached, plus its <c>ahead</c> metres. Each piece builds its own colliders and meshes.
/// </summary>
public abstract class TrackPiece
{
    /// <summary>The piece's name in the files ("straight", "bend", ...).</summary>
    public abstract string Type { get; }

    /// <summary>True for pieces that extend the track; false for pieces placed on it.</summary>
    public abstract bool OnLine { get; }

    /// <summary>Where along the centre line the piece begins, metres.</summary>
    public float StartDistance { get; protected set; }
    /// <summary>The ground point and heading where a piece on the line begins.</summary>
    public Vector3 Start { get; protected set; }
    public float StartHeading { get; protected set; }

    /// <summary>Lays the piece out: a piece on the line walks the cursor, a placed piece notes its distance.</summary>
    public void Lay(TrackCursor cursor, float placedAhead)
    {
        Start = cursor.Position;
        StartHeading = cursor.Heading;
        StartDistance = cursor.Distance + (OnLine ? 0f : placedAhead);
        if (OnLine) Walk(cursor);
    }

    protected virtual void Walk(TrackCursor cursor) { }

    /// <summary>Builds the piece's objects under the track being built.</summary>
    public abstract void Build(TrackBuilder b);
}
