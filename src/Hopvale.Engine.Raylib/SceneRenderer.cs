using System.Numerics;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.UI;
using Raylib_cs;
using EngineColor = Hopvale.Engine.Rendering.Color;
using EngineMesh = Hopvale.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Hopvale.Engine.Raylib;

/// <summary>
/// Draws the engine's 3D scene: meshes with their materials and world transforms, through the main scene
/// camera, lit by the main light, then the particle bursts as fading sprites. Meshes are uploaded once (a
/// rewritable mesh again when its vertices change) and textures once; meshes unused for a while are unloaded.
/// The meshes of the UI's model widgets are left out of that pass: each is drawn into its widget's own picture.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int UnusedFramesBeforeUnload = 300;

    /// <summary>Model pictures are drawn at twice their screen size, then halved into the picture kept: smooth edges without MSAA.</summary>
    private const int ModelSupersampling = 2;

    /// <summary>Frames a canvas outlives its last drawing: a still picker draws nothing, and a canvas is cheap to make again.</summary>
    private const int CanvasFramesKept = 10;

    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = [];
    private readonly List<MeshRenderer> _translucent = [];
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<UIModel, ModelPictureTargets> _modelPictures = [];
    // Only the drawing needs the doubled size and a depth buffer: one such canvas per picture size serves every model.
    private readonly Dictionary<(int Width, int Height), RenderTexture2D> _modelCanvases = [];
    // The engine frame of the last drawing on a canvas.
    private int _canvasUsedFrame;
    private Shader _shader;
    private Raylib_cs.Material _material;
    private Texture2D _whiteTexture;
    private Texture2D _spriteTexture;
    private bool _loaded;
    // The object built ahead being drawn beneath a cover, and its next renderer.
    private List<MeshRenderer>? _aheadRenderers;
    private int _aheadNext;
    private int _frame;
    private int _lightDirLoc;
    private int _lightColorLoc;
    private int _ambientLoc;
    private int _tintLoc;
    private int _litLoc;

    /// <summary>Draws the 3D part of the frame (inside BeginDrawing, before the UI). Without a camera it draws nothing.</summary>
    public void Draw(GameEngine engine)
    {
        var scene = engine.Rendering;
        var camera = scene.MainCamera;
        if (camera is null)
        {
            return;
        }
        EnsureLoaded();
        _frame++;
        // Below the horizon the sky is one colour: the clear paints it for free, only the blend above is drawn.
        RL.ClearBackground(ToRaylib(camera.HorizonColor ?? camera.BackgroundColor));
        DrawSky(camera);
        var rlCamera = new Camera3D(camera.Position, camera.Position + camera.Forward, camera.Up, camera.FieldOfView, CameraProjection.Perspective);
        SetLight(scene);
        var view = ViewFrustum.FromCamera(camera.Position, camera.Forward, camera.Up, camera.FieldOfView,
            RL.GetScreenWidth() / (float)Math.Max(1, RL.GetScreenHeight()));
        RL.BeginMode3D(rlCamera);
        _translucent.Clear();
        foreach (var renderer in scene.Renderers)
        {
            if (!renderer.IsVisible || renderer.DrawnInUi)
            {
                continue;
            }
            if (renderer.SharedMaterial.Color.A < 1f)
            {
                _translucent.Add(renderer);
                continue;
            }
            DrawRenderer(engine, renderer, renderer.Transform.LocalToWorld, view);
        }
        DrawTranslucent(engine, view);
        DrawParticles(scene, rlCamera);
        RL.EndMode3D();
        if (_frame % UnusedFramesBeforeUnload == 0)
        {
            UnloadUnusedMeshes(engine.Time.FrameCount);
        }
    }

    /// <summary>
    /// Draws the meshes of objects built ahead (see <see cref="RenderScene.ReadyAhead"/>) beneath an opaque screen, as
    /// many as fit until <paramref name="untilSecondsIntoFrame"/> of the frame's work, the rest in later frames: their
    /// meshes and textures are uploaded and the driver has drawn with their state once, so the frame that first shows
    /// them costs what any later one does. Call only when what is drawn here is painted over.
    /// </summary>
    public void DrawAhead(GameEngine engine, double untilSecondsIntoFrame)
    {
        var ahead = engine.Rendering.ReadyAhead;
        if (ahead.Count == 0 || engine.SecondsIntoFrame > untilSecondsIntoFrame)
        {
            return;
        }
        EnsureLoaded();
        SetLight(engine.Rendering);
        RL.BeginMode3D(new Camera3D(new Vector3(0, 2, -10), Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective));
        while (ahead.Count > 0 && engine.SecondsIntoFrame <= untilSecondsIntoFrame)
        {
            var root = ahead.Peek();
            _aheadRenderers ??= root.IsDestroyed ? [] : root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            if (_aheadNext < _aheadRenderers.Count)
            {
                var renderer = _aheadRenderers[_aheadNext++];
                if (renderer.Mesh is not null && !renderer.IsDestroyed)
                {
                    DrawRenderer(engine, renderer, renderer.Transform.LocalToWorld, default, cull: false);
                }
                continue;
            }
            ahead.Dequeue();
            _aheadRenderers = null;
            _aheadNext = 0;
        }
        RL.EndMode3D();
    }

    /// <summary>
    /// The picture of a model widget at <paramref name="width"/> × <paramref name="height"/> pixels, drawn again only
    /// when the model asks for it. Call outside any scissor: the picture is drawn whole.
    /// </summary>
    public Texture2D ModelPicture(GameEngine engine, UIModel model, int width, int height)
    {
        EnsureLoaded();
        int now = engine.Time.FrameCount;
        if (!_modelPictures.TryGetValue(model, out var picture) || picture.Kept.Texture.Width != width || picture.Kept.Texture.Height != height)
        {
            picture?.Unload();
            picture = new ModelPictureTargets(LoadColourTarget(width, height));
            _modelPictures[model] = picture;
        }
        if (!model.TakeRedraw(width, height))
        {
            if (picture.Live.Id != 0)
            {
                // It stopped turning: its last drawing is halved into the picture kept.
                Halve(picture.Live, picture.Kept);
                RL.UnloadRenderTexture(picture.Live);
                picture.Live = default;
            }
            if (now - _canvasUsedFrame > CanvasFramesKept)
            {
                UnloadCanvases();
            }
            return picture.Kept.Texture;
        }
        bool turning = picture.LastDrawn == now - 1;
        picture.LastDrawn = now;
        if (turning)
        {
            // Drawn frame after frame (a drag turns it): it draws straight into a doubled picture of its own, shown
            // halved on screen, so a turning frame costs no copy.
            if (picture.Live.Id == 0)
            {
                // The canvas its last drawing was made on becomes its own, so a turn makes no second doubled target.
                picture.Live = ModelCanvas(width * ModelSupersampling, height * ModelSupersampling);
                _modelCanvases.Remove((width * ModelSupersampling, height * ModelSupersampling));
            }
            DrawModel(engine, model, picture.Live);
            return picture.Live.Texture;
        }
        _canvasUsedFrame = now;
        var canvas = ModelCanvas(width * ModelSupersampling, height * ModelSupersampling);
        DrawModel(engine, model, canvas);
        Halve(canvas, picture.Kept);
        return picture.Kept.Texture;
    }

    private void DrawModel(GameEngine engine, UIModel model, RenderTexture2D target)
    {
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        RL.SetShaderValue(_shader, _lightDirLoc, Vector3.Normalize(model.LightDirection), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _lightColorLoc, Rgb(model.LightColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _ambientLoc, Rgb(model.AmbientColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _tintLoc, Vector3.One, ShaderUniformDataType.Vec3);
        var forward = Vector3.Normalize(model.CameraTarget - model.CameraPosition);
        var view = ViewFrustum.FromCamera(model.CameraPosition, forward, Vector3.UnitY, model.FieldOfView, target.Texture.Width / (float)target.Texture.Height);
        RL.BeginMode3D(new Camera3D(model.CameraPosition, model.CameraTarget, Vector3.UnitY, model.FieldOfView, CameraProjection.Perspective));
        foreach (var renderer in model.Renderers)
        {
            if (renderer.IsVisible)
            {
                DrawRenderer(engine, renderer, model.ModelMatrix(renderer), view);
            }
        }
        RL.EndMode3D();
        RL.EndTextureMode();
        // The scene's light is set again at the start of its next pass.
    }

    /// <summary>
    /// Halved through the bilinear filter, each kept pixel is the mean of four drawn ones. Blending is off, so an
    /// edge's alpha is copied into the picture rather than applied twice, and the copy covers every pixel: no clear.
    /// </summary>
    private static void Halve(RenderTexture2D drawn, RenderTexture2D kept)
    {
        RL.BeginTextureMode(kept);
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(drawn.Texture, new Rectangle(0, 0, drawn.Texture.Width, -drawn.Texture.Height),
            new Rectangle(0, 0, kept.Texture.Width, kept.Texture.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.EndTextureMode();
    }

    private RenderTexture2D ModelCanvas(int width, int height)
    {
        if (!_modelCanvases.TryGetValue((width, height), out var canvas))
        {
            canvas = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
            _modelCanvases[(width, height)] = canvas;
        }
        return canvas;
    }

    private void UnloadCanvases()
    {
        foreach (var canvas in _modelCanvases.Values)
        {
            RL.UnloadRenderTexture(canvas);
        }
        _modelCanvases.Clear();
    }

    /// <summary>A render target with a colour texture and no depth buffer: a picture is copied in, not drawn in depth.</summary>
    private static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        var target = new RenderTexture2D
        {
            Id = Rlgl.LoadFramebuffer(),
            Texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            },
        };
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }
        foreach (var gpu in _meshes.Values)
        {
            RL.UnloadMesh(gpu.Mesh);
        }
        _meshes.Clear();
        foreach (var texture in _textures.Values)
        {
            RL.UnloadTexture(texture);
        }
        _textures.Clear();
        foreach (var picture in _modelPictures.Values)
        {
            picture.Unload();
        }
        _modelPictures.Clear();
        UnloadCanvases();
        RL.UnloadTexture(_spriteTexture);
        RL.UnloadShader(_shader);
        _loaded = false;
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }
        _shader = RL.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _lightDirLoc = RL.GetShaderLocation(_shader, "lightDir");
        _lightColorLoc = RL.GetShaderLocation(_shader, "lightColor");
        _ambientLoc = RL.GetShaderLocation(_shader, "ambient");
        _tintLoc = RL.GetShaderLocation(_shader, "tint");
        _litLoc = RL.GetShaderLocation(_shader, "lit");
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        _whiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var sprite = RL.GenImageGradientRadial(32, 32, 0.2f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _spriteTexture = RL.LoadTextureFromImage(sprite);
        RL.UnloadImage(sprite);
        _loaded = true;
    }

    /// <summary>
    /// A sky camera's background: its colour at the top of the window fading to the horizon colour where the
    /// horizon lies for the camera's pitch; below it the window is cleared to the horizon colour.
    /// </summary>
    private static void DrawSky(SceneCamera camera)
    {
        if (camera.HorizonColor is not { } horizon)
        {
            return;
        }
        int width = RL.GetScreenWidth();
        int height = RL.GetScreenHeight();
        float pitch = MathF.Asin(Math.Clamp(camera.Forward.Y, -1f, 1f));
        float focal = height / 2f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        int horizonY = (int)Math.Clamp(height / 2f + MathF.Tan(pitch) * focal, 1f, height);
        RL.DrawRectangleGradientV(0, 0, width, horizonY, ToRaylib(camera.BackgroundColor), ToRaylib(horizon));
    }

    private void SetLight(RenderScene scene)
    {
        var light = scene.MainLight;
        var direction = light is null ? Vector3.Normalize(new Vector3(-0.3f, -1f, -0.5f)) : Vector3.Normalize(light.Direction);
        var colour = light is null ? Vector3.Zero : Rgb(light.Color) * light.Intensity;
        RL.SetShaderValue(_shader, _lightDirLoc, direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _lightColorLoc, colour, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _ambientLoc, Rgb(scene.AmbientColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _tintLoc, Rgb(scene.LightMapTint), ShaderUniformDataType.Vec3);
    }

    /// <param name="cull">Whether a mesh outside <paramref name="view"/> is skipped; without, it is drawn wherever it is.</param>
    private unsafe void DrawRenderer(GameEngine engine, MeshRenderer renderer, Matrix4x4 world, in ViewFrustum view, bool cull = true)
    {
        var gpu = Upload(renderer.Mesh!);
        // Out of view, a mesh costs the software rasteriser its vertices all the same: skip it.
        if (cull && !view.MayShow(gpu.Min, gpu.Max, world))
        {
            return;
        }
        var material = renderer.SharedMaterial;
        RL.SetShaderValue(_shader, _litLoc, material.Lit ? 1f : 0f, ShaderUniformDataType.Float);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(material.Color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureFor(engine, material.MainTexture) ?? _whiteTexture;
        RL.DrawMesh(gpu.Mesh, _material, RaylibMatrix.FromEngine(world));
    }

    /// <summary>
    /// See-through materials (soft shadows) after everything solid: they test depth but do not write it, so
    /// their faded edges never cut holes in what lies behind them.
    /// </summary>
    private void DrawTranslucent(GameEngine engine, in ViewFrustum view)
    {
        if (_translucent.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var renderer in _translucent)
        {
            DrawRenderer(engine, renderer, renderer.Transform.LocalToWorld, view);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(RenderScene scene, Camera3D camera)
    {
        // Sprites are see-through at their edges: they test depth but do not write it, so they never hide each other.
        Rlgl.DisableDepthMask();
        foreach (var burst in scene.ParticleBursts)
        {
            if (!burst.IsActiveAndEnabled)
            {
                continue;
            }
            foreach (var p in burst.Particles)
            {
                RL.DrawBillboard(camera, _spriteTexture, p.Position, p.Size, ToRaylib(p.Color));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private unsafe GpuMesh Upload(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version != mesh.Version)
            {
                var m = gpu.Mesh;
                CopyVertices(mesh, ref m);
                RL.UpdateMeshBuffer(m, 0, m.Vertices, m.VertexCount * 3 * sizeof(float), 0);
                RL.UpdateMeshBuffer(m, 2, m.Normals, m.VertexCount * 3 * sizeof(float), 0);
                gpu.Version = mesh.Version;
                (gpu.Min, gpu.Max) = mesh.Bounds;
            }
            gpu.LastUsedFrame = _frame;
            return gpu;
        }
        if (mesh.Vertices.Count > ushort.MaxValue)
        {
            throw new InvalidOperationException($"a mesh of {mesh.Vertices.Count} vertices is more than the window can index");
        }
        var raylibMesh = new Raylib_cs.Mesh(mesh.Vertices.Count, mesh.Triangles.Count / 3);
        raylibMesh.AllocVertices();
        raylibMesh.AllocNormals();
        raylibMesh.AllocTexCoords();
        raylibMesh.AllocIndices();
        CopyVertices(mesh, ref raylibMesh);
        var uvs = raylibMesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < mesh.Uvs.Count; i++)
        {
            uvs[i] = mesh.Uvs[i];
        }
        var indices = raylibMesh.IndicesAs<ushort>();
        for (int i = 0; i < mesh.Triangles.Count; i++)
        {
            indices[i] = (ushort)mesh.Triangles[i];
        }
        RL.UploadMesh(ref raylibMesh, mesh.Kind == MeshKind.Custom);
        gpu = new GpuMesh(raylibMesh) { Version = mesh.Version, LastUsedFrame = _frame };
        (gpu.Min, gpu.Max) = mesh.Bounds;
        _meshes[mesh] = gpu;
        return gpu;
    }

    private static void CopyVertices(EngineMesh mesh, ref Raylib_cs.Mesh target)
    {
        var vertices = target.VerticesAs<Vector3>();
        var normals = target.NormalsAs<Vector3>();
        for (int i = 0; i < mesh.Vertices.Count; i++)
        {
            vertices[i] = mesh.Vertices[i];
            normals[i] = mesh.Normals[i];
        }
    }

    private Texture2D? TextureFor(GameEngine engine, string? name)
    {
        if (name is null)
        {
            return null;
        }
        if (_textures.TryGetValue(name, out var known))
        {
            return known;
        }
        // A name with no texture yet is asked again next time: the game may register it later.
        if (engine.Resources.Load<Texture>(name) is not { } texture)
        {
            return null;
        }
        var uploaded = UploadTexture(texture);
        _textures[name] = uploaded;
        return uploaded;
    }

    private static unsafe Texture2D UploadTexture(Texture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // Patterns seen from afar shimmer without mipmaps. They are made on the processor, in a copy Raylib
            // owns (the pixels stay ours): asking the GL driver for them stalled the first frame by 100-170 ms
            // under a software rasteriser.
            var owned = RL.ImageCopy(image);
            RL.ImageMipmaps(ref owned);
            var uploaded = RL.LoadTextureFromImage(owned);
            RL.UnloadImage(owned);
            RL.SetTextureFilter(uploaded, TextureFilter.Trilinear);
            return uploaded;
        }
    }

    private void UnloadUnusedMeshes(int engineFrame)
    {
        // A picker closed right after a drawing asks for no picture again, so its canvases go here.
        if (engineFrame - _canvasUsedFrame > CanvasFramesKept)
        {
            UnloadCanvases();
        }
        foreach (var (model, picture) in _modelPictures.ToArray())
        {
            if (model.IsDestroyed)
            {
                picture.Unload();
                _modelPictures.Remove(model);
            }
        }
        foreach (var (mesh, gpu) in _meshes.ToArray())
        {
            if (_frame - gpu.LastUsedFrame >= UnusedFramesBeforeUnload)
            {
                RL.UnloadMesh(gpu.Mesh);
                _meshes.Remove(mesh);
            }
        }
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new((byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>A model's picture kept at its screen size, and while it turns the doubled one it is drawn into.</summary>
    private sealed class ModelPictureTargets(RenderTexture2D kept)
    {
        public RenderTexture2D Kept { get; } = kept;

        public RenderTexture2D Live { get; set; }

        /// <summary>The engine frame of its last drawing.</summary>
        public int LastDrawn { get; set; } = int.MinValue;

        public void Unload()
        {
            RL.UnloadRenderTexture(Kept);
            if (Live.Id != 0)
            {
                RL.UnloadRenderTexture(Live);
            }
        }
    }

    private sealed class GpuMesh(Raylib_cs.Mesh mesh)
    {
        public Raylib_cs.Mesh Mesh { get; } = mesh;

        public int Version { get; set; }

        public int LastUsedFrame { get; set; }

        /// <summary>The mesh's bounds at <see cref="Version"/>, in its own space.</summary>
        public Vector3 Min { get; set; }

        public Vector3 Max { get; set; }
    }
}
