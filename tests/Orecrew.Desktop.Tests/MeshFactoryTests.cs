/*
 * Checks the geometry of the shared primitive meshes without opening a window. The theories take a
 * mesh name, fetch the static field of that name by reflection, and test its triangles or its
 * extents. The remaining tests pin which way the flat meshes face and that an ore chunk depends on
 * its seed.
 */
using Orecrew.Engine.Rendering;

namespace Orecrew.Desktop.Tests;

/// <summary>The backend culls by winding, so every primitive must wind its triangles the way its normals face.</summary>
public sealed class MeshFactoryTests
{
    /// <summary>
    /// The flag asks for the extra test against the bounds centre. It is false for the torus, whose
    /// inner side rightly faces its centre, and for the flat plane and quad, where the offset from
    /// the centre lies in the surface and the dot product would be zero.
    /// </summary>
    public static TheoryData<string, bool> Primitives => new()
    {
        { nameof(MeshFactory.Cube), true }, { nameof(MeshFactory.Sphere), true }, { nameof(MeshFactory.Cylinder), true },
        { nameof(MeshFactory.Capsule), true }, { nameof(MeshFactory.Cone), true }, { nameof(MeshFactory.OreChunk), true },
        { nameof(MeshFactory.Gem), true }, { nameof(MeshFactory.Torus), false }, { nameof(MeshFactory.Plane), false },
        { nameof(MeshFactory.Quad), false }, { nameof(MeshFactory.Wedge), true },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Triangles_face_outwards_and_agree_with_their_normals(string name, bool closedConvexish)
    {
        var mesh = (Mesh)typeof(MeshFactory).GetField(name)!.GetValue(null)!;

        // Assert.All passes on an empty collection, so emptiness has to be ruled out first.
        Assert.NotEmpty(mesh.Indices);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 1e-3f));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            // The cross product's direction follows the winding: corners (0,0,0), (0,0,1), (1,0,0)
            // give (0,1,0), facing up. A triangle without area gives zero and fails the strict
            // comparison below.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0, $"{name}: triangle {t / 3} winds against its normals");
            if (closedConvexish)
            {
                var centroid = (mesh.Vertices[a] + mesh.Vertices[b] + mesh.Vertices[c]) / 3f;
                Assert.True(Vector3.Dot(face, centroid - mesh.BoundsCenter) > 0, $"{name}: triangle {t / 3} faces inwards");
            }
        }
    }

    [Theory]
    [InlineData(nameof(MeshFactory.Cube), 1f, 1f, 1f)]
    [InlineData(nameof(MeshFactory.Sphere), 1f, 1f, 1f)]
    [InlineData(nameof(MeshFactory.Cylinder), 1f, 2f, 1f)]
    [InlineData(nameof(MeshFactory.Capsule), 1f, 2f, 1f)]
    [InlineData(nameof(MeshFactory.Plane), 10f, 0f, 10f)]
    [InlineData(nameof(MeshFactory.Quad), 1f, 1f, 0f)]
    [InlineData(nameof(MeshFactory.Cone), 1f, 1f, 1f)]
    [InlineData(nameof(MeshFactory.Wedge), 1f, 1f, 1f)]
    public void Primitives_have_their_documented_size_centred_on_the_origin(string name, float x, float y, float z)
    {
        var mesh = (Mesh)typeof(MeshFactory).GetField(name)!.GetValue(null)!;
        var min = mesh.Vertices.Aggregate(Vector3.Min);
        var max = mesh.Vertices.Aggregate(Vector3.Max);

        // The extents come from the vertices themselves, so this also catches a mesh with the
        // right size but an offset centre.
        Assert.Equal(new Vector3(x, y, z), max - min, new Vector3EqualityComparer(1e-3f));
        Assert.Equal(Vector3.Zero, (min + max) / 2, new Vector3EqualityComparer(1e-3f));
    }

    [Fact]
    public void The_plane_faces_up_and_the_quad_faces_a_camera_looking_along_plus_z()
    {
        Assert.All(MeshFactory.Plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(MeshFactory.Quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Ore_chunks_are_the_same_for_a_seed_and_differ_between_seeds()
    {
        Assert.Equal(MeshFactory.CreateOreChunk(7).Vertices, MeshFactory.CreateOreChunk(7).Vertices);
        Assert.NotEqual(MeshFactory.CreateOreChunk(7).Vertices, MeshFactory.CreateOreChunk(8).Vertices);
    }

    private sealed class Vector3EqualityComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal but may have different bits, so one constant
        /// hash keeps equal values from hashing apart.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
