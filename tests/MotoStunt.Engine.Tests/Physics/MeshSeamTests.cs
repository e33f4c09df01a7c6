/*
 * Checks that a ray straight down onto a mesh floor hits as cleanly on the edge shared by two
 * triangles as inside either one.
 */
using System.Numerics;

namespace MotoStunt.Engine.Tests.Physics;

public class MeshSeamTests
{
    [Theory]
    [InlineData(0f, 0f)]       // on the diagonal both triangles share
    [InlineData(3.25f, 3.25f)]
    [InlineData(-7f, -7f)]
    [InlineData(2f, -4f)]      // inside one triangle
    [InlineData(-4f, 2f)]      // inside the other
    public void A_ray_down_onto_a_mesh_floor_hits_it_on_a_seam_as_inside_a_triangle(float x, float z)
    {
        using var s = new PhysicsScene(_ => PhysicsScene.MeshFloor(10f));
        s.Steps(1);
        Assert.True(Engine.Physics.Raycast(new Vector3(x, 1f, z), -Vector3.UnitY, out var h, 2f), "missed");
        Assert.Equal(1f, h.Distance, 3);
        // Allows a tilt of about 2.5 degrees, so a slanted normal from the shared edge would fail.
        Assert.True(Vector3.Dot(h.Normal, Vector3.UnitY) > 0.999f, $"normal {h.Normal}");
    }
}
