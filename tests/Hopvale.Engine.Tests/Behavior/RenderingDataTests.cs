/*
 * Checks the data that rendering works from, without drawing anything: mesh geometry, material
 * sharing, the list of active renderers, camera projection and particle fading. The mesh tests
 * need no engine; the others create a headless host first, and the objects made after it register
 * with its engine. Expected values are worked out from the shapes, screen size and frame length
 * set in each test.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Rendering;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class RenderingDataTests
{
    public static TheoryData<string> Primitives => ["box", "sphere", "capsule", "cylinder", "plane"];

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_FacesPointOutward_AndMatchTheirNormals(string kind)
    {
        var mesh = kind switch
        {
            "box" => Mesh.Box(new Vector3(1, 2, 3)),
            "sphere" => Mesh.Sphere(0.5f),
            "capsule" => Mesh.Capsule(0.3f, 1.6f),
            "cylinder" => Mesh.Cylinder(0.4f, 1f),
            _ => Mesh.Plane(2, 2, 3, 3),
        };
        // Triangles is a flat list of vertex indices, three to a face.
        for (int i = 0; i < mesh.Triangles.Count; i += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[i]];
            var b = mesh.Vertices[mesh.Triangles[i + 1]];
            var c = mesh.Vertices[mesh.Triangles[i + 2]];
            // The cross product gives the side from which the corners run counterclockwise, so
            // this checks the winding order.
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no direction to compare.
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }
            var centre = (a + b + c) / 3f;
            // The solid shapes are convex and centred on the origin, so a triangle's own centre
            // points outward. The plane has no inside and must face up.
            var outward = kind == "plane" ? Vector3.UnitY : centre;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{kind} triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Triangles[i]]) > 0, $"{kind} triangle {i / 3} disagrees with its normal");
        }
    }

    [Fact]
    public void Capsule_SpansItsHeightAndRadius()
    {
        var (min, max) = Mesh.Capsule(0.3f, 2f).Bounds;
        // The height of 2 includes both round caps, so the ends lie at -1 and 1.
        Assert.Equal(-1f, min.Y, 1e-4f);
        Assert.Equal(1f, max.Y, 1e-4f);
        Assert.Equal(0.3f, max.X, 1e-3f);
    }

    [Fact]
    public void CustomMesh_SetVertices_RaisesVersionAndRecomputesNormals()
    {
        // The edges (1, 0, 0) and (0, 0, -1) have the cross product (0, 1, 0), so the face looks
        // up.
        var mesh = Mesh.Custom([new(0, 0, 0), new(1, 0, 0), new(0, 0, -1)], [0, 1, 2]);
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);
        // Moving the last corner to (0, 1, 0) turns the face toward +z. Version becomes 1, so
        // creating the mesh did not count as a change.
        mesh.SetVertices([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)]);
        Assert.Equal(1, mesh.Version);
        Assert.Equal(Vector3.UnitZ, mesh.Normals[2]);
        // A vertex list of another length is refused, as the triangle indices were made for three.
        Assert.Throws<ArgumentException>(() => mesh.SetVertices([Vector3.Zero]));
    }

    [Fact]
    public void Material_SharedChangeShowsEverywhere_InstanceChangeStaysLocal()
    {
        using var host = new HeadlessHost();
        var shared = new Material("frame") { Color = Color.White };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        shared.Color = Color.FromBytes(116, 116, 116);
        shared.MainTexture = "TrampolineImage/chuang_1_tu_3";
        Assert.Equal(shared.Color, b.SharedMaterial.Color);

        // Going through Material gives the renderer its own copy, which SharedMaterial then
        // returns too. The copy keeps the texture set earlier, and the shared material keeps its
        // grey.
        a.Material.Color = Color.Black;
        a.Material.SetFloat("_FlowLightOffset", 0.3f);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Equal(Color.FromBytes(116, 116, 116), shared.Color);
        Assert.Equal("TrampolineImage/chuang_1_tu_3", a.Material.MainTexture);
        Assert.Equal(0.3f, a.Material.GetFloat("_FlowLightOffset"));
        Assert.False(shared.HasFloat("_FlowLightOffset"));
    }

    [Fact]
    public void RenderScene_TracksEnabledRenderers_AndTheMainCamera()
    {
        using var host = new HeadlessHost();
        var scene = host.Engine.Rendering;
        var o = new GameObject("mesh");
        o.AddComponent<MeshRenderer>().Mesh = Mesh.Box(Vector3.One);
        var cam = new GameObject("MainCamera").AddComponent<SceneCamera>();
        Assert.Single(scene.Renderers);
        Assert.Same(cam, scene.MainCamera);
        // No step follows, so the renderer must leave the list at once. The same goes for the
        // destroyed camera below.
        o.SetActive(false);
        Assert.Empty(scene.Renderers);
        cam.GameObject.Destroy();
        Assert.Null(scene.MainCamera);
    }

    [Fact]
    public void Camera_WorldToScreen_CentreAndEdges_RoundTrip()
    {
        using var host = new HeadlessHost();
        host.Engine.SetScreenSize(540, 960);
        var cameraObject = new GameObject("MainCamera");
        cameraObject.Transform.Position = new Vector3(0, 2, 10);
        var camera = cameraObject.AddComponent<SceneCamera>();
        camera.FieldOfView = 60;
        camera.LookAt(new Vector3(0, 2, 0));

        var centre = camera.WorldToScreenPoint(new Vector3(0, 2, 0));
        // The centre of a 540 by 960 screen is (270, 480), and Z holds the distance in front of
        // the camera.
        Assert.Equal(new Vector3(270, 480, 10), centre);
        // Half of the 60 degree vertical view is 30 degrees, or π/6, so the upper edge is about
        // 5.77 above the centre at distance 10. Screen y is 0 there and grows downward.
        float halfHeight = 10 * MathF.Tan(MathF.PI / 6);
        var top = camera.WorldToScreenPoint(new Vector3(0, 2 + halfHeight, 0));
        Assert.Equal(0f, top.Y, 0.01f);
        var right = camera.WorldToScreenPoint(new Vector3(1, 2, 0));
        Assert.True(right.X > 270, "world +x is to the right when looking toward −z");

        // This point is off both axes and at depth 12, so the way back must use the depth as well
        // as x and y.
        var world = new Vector3(1.5f, 3.25f, -2f);
        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world));
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    [Fact]
    public void ParticleBurst_FadesAndEnds_OnScaledTime()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var burst = new GameObject("hit").AddComponent<ParticleBurst>();
        burst.Lifetime = 0.5f;
        host.Step();
        burst.Play();
        Assert.Equal(burst.Count, burst.Particles.Count);
        host.Step(2);
        // Two frames use 0.2 of the 0.5 seconds, which leaves an alpha of about 1 - 0.4 = 0.6.
        Assert.All(burst.Particles, p => Assert.InRange(p.Color.A, 0.5f, 0.65f));
        host.Engine.Time.TimeScale = 0;
        // Ten frames last a full second, twice the lifetime, but at time scale 0 the burst must
        // not age.
        host.Step(10);
        Assert.True(burst.IsPlaying);
        host.Engine.Time.TimeScale = 1;
        // Four more frames bring the scaled age to 0.6 seconds, past the end.
        host.Step(4);
        Assert.False(burst.IsPlaying);
    }
}
