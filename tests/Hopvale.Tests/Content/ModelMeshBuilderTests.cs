/*
 * Builds one box, tube or ring at a time and checks that the normal at each vertex points away
 * from the piece's solid part.
 */
using System.Numerics;
using Hopvale.Engine.Rendering;
using Hopvale.Content;

namespace Hopvale.Tests.Content;

public sealed class ModelMeshBuilderTests
{
    public static TheoryData<string> Pieces => new() { "box", "tube", "ring" };

    /// <summary>The window culls faces seen from behind: a piece wound the wrong way would show its inside.</summary>
    [Theory]
    [MemberData(nameof(Pieces))]
    public void Piece_FacesOutward(string piece)
    {
        var builder = new ModelMeshBuilder();
        // Gives the way out at a vertex: from the centre for the box, from the Y axis for the
        // tube, and for the ring from the nearest point of its centre circle of radius 2, so (2.3,
        // 0, 0) gives (0.3, 0, 0).
        Func<Vector3, Vector3> outward = piece switch
        {
            "box" => v => v,
            "tube" => v => v with { Y = 0 },
            _ => v => v - Vector3.Normalize(v with { Y = 0 }) * 2f,
        };
        _ = piece switch
        {
            "box" => builder.Box(Vector3.Zero, new Vector3(1, 2, 3), 30),
            "tube" => builder.Tube(new Vector3(0, -1, 0), new Vector3(0, 1, 0), 0.5f),
            _ => builder.Ring(2f, 0.3f, 0f),
        };
        Mesh mesh = builder.Build();

        for (int i = 0; i < mesh.Vertices.Count; i++)
        {
            Assert.True(Vector3.Dot(mesh.Normals[i], outward(mesh.Vertices[i])) > 0, $"{piece} vertex {i} faces inward");
        }
    }
}
