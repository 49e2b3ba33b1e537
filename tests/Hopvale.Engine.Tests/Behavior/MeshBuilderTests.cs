/*
 * Checks that the mesh builder's pieces face outward and can be joined into one mesh. The first
 * test builds each kind of piece away from the origin and compares the stored normals, and then
 * the triangles' winding, with an outward direction worked out from the piece's shape. The second
 * puts two boxes in one builder and checks that their vertices and indices do not mix.
 */
using System.Numerics;
using Hopvale.Engine.Rendering;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class MeshBuilderTests
{
    public static TheoryData<string> Pieces => new() { "box", "tube", "ring" };

    /// <summary>The window culls faces seen from behind: a piece wound the wrong way would show its inside.</summary>
    [Theory]
    [MemberData(nameof(Pieces))]
    public void Piece_FacesOutward_AtItsPose(string piece)
    {
        var at = new Vector3(3, -1, 2);
        var pose = MeshBuilder.At(at, 30);
        var builder = new MeshBuilder();
        // Outward is away from the centre for a box, and away from the vertical axis for a tube.
        // For a ring it is away from the nearest point on its centre circle: the flat direction to
        // the vertex, made 2 long, reaches that circle and is subtracted.
        Func<Vector3, Vector3> outward = piece switch
        {
            "box" => v => v - at,
            "tube" => v => (v - at) with { Y = 0 },
            _ => v => (v - at) - Vector3.Normalize((v - at) with { Y = 0 }) * 2f,
        };
        _ = piece switch
        {
            "box" => builder.Box(new Vector3(1, 2, 3), pose),
            "tube" => builder.Tube(at + new Vector3(0, -1, 0), at + new Vector3(0, 1, 0), 0.5f),
            _ => builder.Ring(2f, 0.3f, pose),
        };
        Mesh mesh = builder.Build();

        Assert.NotEmpty(mesh.Vertices);
        for (int i = 0; i < mesh.Vertices.Count; i++)
        {
            Assert.True(Vector3.Dot(mesh.Normals[i], outward(mesh.Vertices[i])) > 0, $"{piece} vertex {i} faces inward");
        }
        // The triangles' winding agrees with the stored normals (counter-clockwise seen from outside).
        for (int t = 0; t < mesh.Triangles.Count; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            var face = Vector3.Cross(mesh.Vertices[mesh.Triangles[t + 1]] - a, mesh.Vertices[mesh.Triangles[t + 2]] - a);
            // A triangle with almost no area has no dependable direction, so it is skipped.
            if (face.LengthSquared() > 1e-10f)
            {
                Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Triangles[t]]) > 0, $"{piece} triangle {t / 3} is wound inward");
            }
        }
    }

    [Fact]
    public void Pieces_GatherIntoOneMesh_EachIndexingItsOwnVertices()
    {
        var one = new MeshBuilder().Box(Vector3.One, Matrix4x4.Identity).Build();
        var both = new MeshBuilder()
            .Box(Vector3.One, Matrix4x4.Identity)
            .Box(Vector3.One, MeshBuilder.At(new Vector3(5, 0, 0)))
            .Build();
        Assert.Equal(MeshKind.Custom, both.Kind);
        Assert.Equal(one.Vertices.Count * 2, both.Vertices.Count);
        // A unit box centred on x = 5 reaches 5.5, so the bounds take in the second, moved piece.
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), both.Bounds.Max);
        // Indices of the second box must be shifted past the first box's vertices; unshifted, they
        // would draw the first box twice.
        Assert.All(both.Triangles.Skip(one.Triangles.Count), i => Assert.True(i >= one.Vertices.Count, $"{i} is not at least {one.Vertices.Count}"));
    }
}
