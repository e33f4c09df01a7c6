using System.Numerics;

namespace MotoStunt.Engine;

/// <summary>What the editor-marker pass draws with. Only the debug view draws markers.</summary>
public interface IMarkerDrawer
{
    Colour Colour { get; set; }
    void Line(Vector3 from, Vector3 to);
    void WireSphere(Vector3 centre, float radius);
    void Sphere(Vector3 centre, float radius);
    void WireCube(Vector3 centre, Vector3 size);
    void Cube(Vector3 centre, Vector3 size);
    /// <summary>A solid box turned by <paramref name="rotation"/> about its centre; drawers that only draw upright boxes ignore the turn.</summary>
    void Cube(Vector3 centre, Vector3 size, Quaternion rotation) => Cube(centre, size);
}
