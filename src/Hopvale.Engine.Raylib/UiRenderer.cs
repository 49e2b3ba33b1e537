using System.Numerics;
using System.Runtime.CompilerServices;
using Hopvale.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hopvale.Engine.Raylib;

/// <summary>
/// Draws the engine's UI widget tree over the 3D scene, sorted by depth, with clipping.
/// Sprites are textured quads from pictures painted once per style; labels use the system's TrueType font.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const string FlatFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private const double ModelWarmBudgetSeconds = 0.01;

    private readonly List<UIDrawList> _lists = [];
    private Shader _flatShader;
    private readonly List<int> _covers = [];
    private int _listCount = -1;
    // Model widgets whose picture was made once beneath a cover, so their meshes are uploaded before they show.
    private readonly ConditionalWeakTable<UIModel, object> _warmedModels = [];
    private bool _modelWarmedThisFrame;
    private readonly SceneRenderer _scene;
    private readonly bool _ownsScene;
    private UiFonts? _fonts;
    private UiTextures? _textures;
    private ScreenRect? _scissor;
    private UICamera? _firstCamera;
    // The screens being made ready ahead (see RenderScene.UiReadyAhead): their root, the font sizes still to ask for,
    // and the sprites whose pictures are not painted yet.
    private Core.GameObject? _aheadRoot;
    private readonly Queue<(float Size, bool Outline)> _aheadFonts = new();
    private readonly List<UIDrawCommand> _aheadSprites = [];

    /// <summary>A UI drawn alone makes its own scene renderer for model widgets; the window passes the one it has.</summary>
    public UiRenderer(SceneRenderer? scene = null)
    {
        _ownsScene = scene is null;
        _scene = scene ?? new SceneRenderer();
    }

    /// <summary>Textures painted so far (for tests and diagnostics).</summary>
    public int TextureCount => _textures?.Count ?? 0;

    /// <summary>
    /// Builds this frame's draw lists before the 3D scene is drawn; true when an opaque widget covers the whole
    /// screen (a screen's backdrop), so the scene beneath would not be seen and need not be drawn.
    /// </summary>
    public bool Prepare(GameEngine engine)
    {
        var cameras = UICamera.EnabledIn(engine).ToArray();
        while (_lists.Count < cameras.Length)
        {
            _lists.Add(new UIDrawList());
        }
        bool covered = false;
        _covers.Clear();
        for (int i = 0; i < cameras.Length; i++)
        {
            _lists[i].Rebuild(cameras[i]);
            _covers.Add(CoverIndex(_lists[i], engine.ScreenWidth, engine.ScreenHeight));
            covered = covered || _covers[i] >= 0;
        }
        _listCount = cameras.Length;
        _firstCamera = cameras.Length > 0 ? cameras[0] : null;
        // The fonts this frame draws with are rasterised side by side while the 3D scene draws; the labels then
        // only upload them.
        _fonts ??= new UiFonts();
        for (int i = 0; i < _listCount; i++)
        {
            foreach (var c in _lists[i].Commands)
            {
                if (c.IsVisible && c.Widget is UILabel { Text.Length: > 0 } label)
                {
                    _fonts.Request(label.FontSize * c.PixelsPerUnit, label.TextEffect == UILabel.Effect.Outline);
                }
            }
        }
        return covered;
    }

    /// <summary>Draws the UI part of the frame (inside BeginDrawing, after the 3D scene) from the lists of <see cref="Prepare"/>, built now when not yet.</summary>
    public void Draw(GameEngine engine)
    {
        if (_listCount < 0)
        {
            Prepare(engine);
        }
        _fonts ??= new UiFonts();
        _textures ??= new UiTextures(_fonts);
        _textures.BeginFrame();
        // What lies beneath the last opaque backdrop is not seen: it is only made ready (its pictures painted, its
        // fonts rasterised, its models' meshes uploaded), so the screens under a loading bar cost little per frame and
        // show at once when it lifts.
        int covered = _covers.FindLastIndex(i => i >= 0);
        // A model's first picture is the dearest warm-up (tens of milliseconds on a software driver): a frame that has
        // already worked long (a scene just built) leaves it to a lighter frame beneath the same cover.
        _modelWarmedThisFrame = engine.SecondsIntoFrame > ModelWarmBudgetSeconds;
        if (engine.SecondsIntoFrame <= ModelWarmBudgetSeconds)
        {
            ReadyAhead(engine, _fonts, _textures);
        }
        BeginFlatShader();
        for (int i = 0; i < _listCount; i++)
        {
            int from = i < covered ? _lists[i].Commands.Count : i == covered ? _covers[i] : 0;
            WarmCovered(engine, _lists[i], from, _textures);
            DrawList(engine, _lists[i], from, _fonts, _textures);
        }
        _listCount = -1;
        SetScissor(null);
        RL.EndShaderMode();
    }

    /// <summary>
    /// The host's toasts, over everything, in the UI's font: the newest lowest, at four fifths of the height. A toast
    /// wider than the window is broken into lines at its spaces, so all of it can be read.
    /// </summary>
    public void DrawToasts(GameEngine engine)
    {
        var toasts = engine.Toasts.Visible(engine.Time.RealtimeSinceStartup);
        if (toasts.Count == 0)
        {
            return;
        }
        _fonts ??= new UiFonts();
        const float size = 22;
        const float lineGap = 6;
        var font = _fonts.Get(size);
        float w = engine.ScreenWidth;
        float bottom = engine.ScreenHeight * 0.8f + size;
        BeginFlatShader();
        foreach (var toast in toasts)
        {
            var lines = ToastLines(toast.Text, w - 64, text => _fonts.Measure(font, text, size).X);
            float widest = lines.Max(l => _fonts.Measure(font, l, size).X);
            float height = lines.Count * size + (lines.Count - 1) * lineGap;
            float top = bottom - height;
            var box = new Rectangle((w - widest) / 2f - 16, top - 10, widest + 32, height + 20);
            RL.DrawRectangleRounded(box, 0.5f / lines.Count, 8, new Color(20, 20, 30, 210));
            for (int i = 0; i < lines.Count; i++)
            {
                float lineWidth = _fonts.Measure(font, lines[i], size).X;
                RL.DrawTextEx(font, lines[i], new Vector2((w - lineWidth) / 2f, top + i * (size + lineGap)), size, UiFonts.Spacing(size), Color.White);
            }
            bottom = top - 30;
        }
        RL.EndShaderMode();
    }

    /// <summary>The text in lines no wider than <paramref name="width"/>, broken at spaces (a single longer word keeps a line of its own).</summary>
    internal static List<string> ToastLines(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure(longer) > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }
        }
        lines.Add(line);
        return lines;
    }

    public void Dispose()
    {
        if (_flatShader.Id != 0)
        {
            RL.UnloadShader(_flatShader);
            _flatShader = default;
        }
        if (_ownsScene)
        {
            _scene.Dispose();
        }
        _textures?.Dispose();
        _fonts?.Dispose();
    }

    internal static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.X * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.Y * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.Z * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.W * 255), 0, 255));

    /// <summary>
    /// The resources of the visible commands before <paramref name="end"/>, without drawing them: sprite pictures
    /// are asked for (painted within the frame's budget) and each model's picture made once, one model a frame. Their
    /// fonts were asked for with the rest in <see cref="Prepare"/>; they are uploaded when first drawn with.
    /// </summary>
    private void WarmCovered(GameEngine engine, UIDrawList list, int end, UiTextures textures)
    {
        var commands = list.Commands;
        for (int i = 0; i < end; i++)
        {
            var c = commands[i];
            if (!c.IsVisible)
            {
                continue;
            }
            switch (c.Widget)
            {
                case UISprite sprite:
                    switch (PictureFor(c, sprite))
                    {
                        case SpritePicture.Sliced:
                            textures.Sliced(c.Style!, c.PixelsPerUnit, ahead: true);
                            break;
                        case SpritePicture.Whole:
                            textures.Whole(c.Style!, c.Size, c.PixelsPerUnit, ahead: true);
                            break;
                    }
                    break;
                case UITexture { MainTexture: { } picture }:
                    textures.Picture(picture);
                    break;
                case UIModel model when !_modelWarmedThisFrame && !_warmedModels.TryGetValue(model, out _):
                    _modelWarmedThisFrame = true;
                    _warmedModels.Add(model, this);
                    SetScissor(null);
                    _scene.ModelPicture(engine, model, ModelPictureSize(c.Size.X), ModelPictureSize(c.Size.Y));
                    break;
            }
        }
    }

    /// <summary>
    /// A share of the screens built ahead made ready while another scene shows: one font size a frame asked for and
    /// one finished raster uploaded, and every sprite's picture asked for ahead (the painters take a frame's share at a
    /// time), top-most first, so the loading screen that opens the next scene is ready before the screens beneath it.
    /// </summary>
    private void ReadyAhead(GameEngine engine, UiFonts fonts, UiTextures textures)
    {
        var queue = engine.Rendering.UiReadyAhead;
        fonts.UploadOneFinished();
        while (queue.Count > 0 && (queue.Peek().IsDestroyed || (queue.Peek() == _aheadRoot && _aheadFonts.Count == 0 && _aheadSprites.Count == 0)))
        {
            queue.Dequeue();
            _aheadRoot = null;
            _aheadFonts.Clear();
            _aheadSprites.Clear();
        }
        if (queue.Count == 0 || _firstCamera is not { } camera)
        {
            return;
        }
        if (_aheadRoot != queue.Peek())
        {
            _aheadRoot = queue.Peek();
            var list = new UIDrawList();
            list.RebuildDetached(camera, _aheadRoot.Transform);
            var sizes = new HashSet<(float, bool)>();
            for (int i = list.Commands.Count - 1; i >= 0; i--)
            {
                var c = list.Commands[i];
                if (!c.IsVisible)
                {
                    continue;
                }
                if (c.Widget is UILabel { Text.Length: > 0 } label && sizes.Add((label.FontSize * c.PixelsPerUnit, label.TextEffect == UILabel.Effect.Outline)))
                {
                    _aheadFonts.Enqueue((label.FontSize * c.PixelsPerUnit, label.TextEffect == UILabel.Effect.Outline));
                }
                else if (c.Widget is UISprite sprite && PictureFor(c, sprite) is SpritePicture.Sliced or SpritePicture.Whole)
                {
                    _aheadSprites.Add(c);
                }
            }
        }
        if (_aheadFonts.TryDequeue(out var font))
        {
            fonts.RequestAhead(font.Size, font.Outline);
        }
        if (textures.Count >= UiTextures.AheadLimit)
        {
            _aheadSprites.Clear();
        }
        // A picture already painted is done with; the others are asked for again until the painters take them.
        _aheadSprites.RemoveAll(c => (PictureFor(c, (UISprite)c.Widget) == SpritePicture.Sliced
            ? textures.Sliced(c.Style!, c.PixelsPerUnit, ahead: true).Texture
            : textures.Whole(c.Style!, c.Size, c.PixelsPerUnit, ahead: true)) is not null);
    }

    /// <summary>A model's picture is kept at its widget's size on screen (it is drawn doubled and halved into it).</summary>
    private static int ModelPictureSize(float screenSize) => Math.Max(1, (int)MathF.Round(screenSize));

    private void DrawList(GameEngine engine, UIDrawList list, int from, UiFonts fonts, UiTextures textures)
    {
        var commands = list.Commands;
        for (int i = from; i < commands.Count; i++)
        {
            var c = commands[i];
            if (!c.IsVisible)
            {
                continue;
            }
            SetScissor(c.IsClipped ? c.Clip : null);
            switch (c.Widget)
            {
                case UILabel label:
                    DrawLabel(c, label, fonts);
                    break;
                case UISprite sprite:
                    DrawSprite(c, sprite, textures);
                    break;
                case UITexture { MainTexture: { } picture } uiTexture:
                    var texture = textures.Picture(picture);
                    RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
                        new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), c.Origin, c.Rotation, ToColor(c.Color));
                    if (uiTexture.FlowLight is { } offset)
                    {
                        DrawFlowLight(c, offset);
                    }
                    break;
                case UIModel model:
                    DrawModel(engine, c, model);
                    break;
            }
        }
    }

    /// <summary>The model's picture (drawn again first when it changed) over the widget's rectangle, inside its clip.</summary>
    private void DrawModel(GameEngine engine, in UIDrawCommand c, UIModel model)
    {
        int width = ModelPictureSize(c.Size.X);
        int height = ModelPictureSize(c.Size.Y);
        var clip = _scissor;
        SetScissor(null);
        var picture = _scene.ModelPicture(engine, model, width, height);
        SetScissor(clip);
        // Pictures drawn by the GPU stand upside down.
        RL.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height),
            new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), c.Origin, c.Rotation, ToColor(c.Color));
    }

    /// <summary>
    /// A soft band of light a fifth of the widget wide, brightest in its middle, kept inside the widget's rectangle
    /// and a little in from its top and bottom, so that it does not spill past a button's rounded corners.
    /// </summary>
    private static void DrawFlowLight(in UIDrawCommand c, float offset)
    {
        const int strips = 9;
        float band = c.Size.X * 0.2f;
        float inset = c.Size.Y * 0.08f;
        float strip = band / strips;
        for (int i = 0; i < strips; i++)
        {
            float left = Math.Clamp(offset * c.Size.X - band / 2f + i * strip, 0f, c.Size.X);
            float right = Math.Clamp(left + strip, 0f, c.Size.X);
            if (right - left < 0.5f)
            {
                continue;
            }
            float nearMiddle = 1f - MathF.Abs(i - (strips - 1) / 2f) / ((strips + 1) / 2f);
            var glow = new Color((byte)255, (byte)255, (byte)255, (byte)MathF.Round(130 * nearMiddle * c.Color.W));
            RL.DrawRectanglePro(new Rectangle(c.Position.X, c.Position.Y, right - left, c.Size.Y - 2 * inset),
                c.Origin - new Vector2(left, inset), c.Rotation, glow);
        }
    }

    private static void DrawSprite(in UIDrawCommand c, UISprite sprite, UiTextures textures)
    {
        var kind = PictureFor(c, sprite);
        float fill = sprite.SpriteType == UISprite.Type.Filled ? sprite.FillAmount : 1f;
        if (kind == SpritePicture.None)
        {
            return;
        }
        if (kind == SpritePicture.Plain)
        {
            DrawPlainFill(c, fill, sprite.Direction);
            return;
        }
        if (kind == SpritePicture.Sliced)
        {
            if (textures.Sliced(c.Style!, c.PixelsPerUnit) is not (Texture2D texture, int border))
            {
                return;
            }
            var (dest, origin) = FillRect(c, fill, sprite.Direction);
            var patch = new NPatchInfo
            {
                Source = new Rectangle(0, 0, texture.Width, texture.Height),
                Left = border,
                Top = border,
                Right = border,
                Bottom = border,
                Layout = NPatchLayout.NinePatch,
            };
            RL.DrawTextureNPatch(texture, patch, dest, origin, c.Rotation, ToColor(c.Color));
            return;
        }
        DrawWhole(c, textures, fill, sprite.Direction);
    }

    /// <summary>
    /// What a visible sprite is drawn with, for drawing it and for making it ready beneath a cover alike: nothing
    /// (an empty fill), a plain quad (a bare rectangle, sliced or not: a dimmer stretched over the screen is the same
    /// picture), a nine-patch picture, or a whole picture.
    /// </summary>
    private static SpritePicture PictureFor(in UIDrawCommand c, UISprite sprite)
    {
        var style = c.Style!;
        bool filled = sprite.SpriteType == UISprite.Type.Filled;
        if (filled && sprite.FillAmount <= 0)
        {
            return SpritePicture.None;
        }
        if (IsPlainFill(style) && c.Rotation == 0)
        {
            return SpritePicture.Plain;
        }
        return sprite.SpriteType == UISprite.Type.Sliced || (filled && style.Base == SpriteStyle.Shape.RoundedRect)
            ? SpritePicture.Sliced
            : SpritePicture.Whole;
    }

    private enum SpritePicture
    {
        None,
        Plain,
        Sliced,
        Whole,
    }

    private static void DrawWhole(in UIDrawCommand c, UiTextures textures, float fill, UISprite.FillDirection direction)
    {
        if (textures.Whole(c.Style!, c.Size, c.PixelsPerUnit) is not { } texture)
        {
            return;
        }
        var (dest, origin) = FillRect(c, fill, direction);
        var source = direction == UISprite.FillDirection.Horizontal
            ? new Rectangle(0, 0, texture.Width * fill, texture.Height)
            : new Rectangle(0, texture.Height * (1 - fill), texture.Width, texture.Height * fill);
        RL.DrawTexturePro(texture, source, dest, origin, c.Rotation, ToColor(c.Color));
    }

    /// <summary>Whether a visible, unrotated, opaque plain fill spans the whole screen, unclipped.</summary>
    internal static bool CoversScreen(UIDrawList list, int width, int height) => CoverIndex(list, width, height) >= 0;

    /// <summary>The last command that <see cref="CoversScreen">covers the screen</see>, or −1: nothing drawn before it shows.</summary>
    internal static int CoverIndex(UIDrawList list, int width, int height)
    {
        var commands = list.Commands;
        for (int i = commands.Count - 1; i >= 0; i--)
        {
            var c = commands[i];
            if (c.IsVisible && !c.IsClipped && c.Rotation == 0 && c.Color.W >= 1f && c.Widget is UISprite sprite
                && sprite.SpriteType != UISprite.Type.Filled && c.Style is { } style && IsPlainFill(style)
                && style.TopColor.W >= 1f && style.BottomColor.W >= 1f
                && c.Position.X - c.Origin.X <= 0 && c.Position.Y - c.Origin.Y <= 0
                && c.Position.X - c.Origin.X + c.Size.X >= width && c.Position.Y - c.Origin.Y + c.Size.Y >= height)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>A bare rectangle, one colour or a top-to-bottom blend: nothing in it needs a painted picture.</summary>
    internal static bool IsPlainFill(SpriteStyle style) =>
        style.Base == SpriteStyle.Shape.Rectangle && style.BorderWidth <= 0 && !style.Gloss
        && style.Icon is null && string.IsNullOrEmpty(style.Glyph);

    /// <summary>
    /// Backdrops and dimmers cover the whole screen: painting one into a screen-sized texture took a quarter of
    /// a second at start, while a quad with a colour at each edge draws the same picture at no cost.
    /// </summary>
    private static void DrawPlainFill(in UIDrawCommand c, float fill, UISprite.FillDirection direction)
    {
        var style = c.Style!;
        var (dest, origin) = FillRect(c, fill, direction);
        // The shown part of an upward fill starts lower down the blend.
        float top = direction == UISprite.FillDirection.Horizontal ? 0f : 1f - fill;
        var upper = ToColor(Vector4.Lerp(style.TopColor, style.BottomColor, top) * c.Color);
        var lower = ToColor(style.BottomColor * c.Color);
        RL.DrawRectangleGradientV((int)MathF.Round(dest.X - origin.X), (int)MathF.Round(dest.Y - origin.Y),
            (int)MathF.Round(dest.Width), (int)MathF.Round(dest.Height), upper, lower);
    }

    /// <summary>The part of the rectangle a fill shows: from the left edge, or up from the bottom edge.</summary>
    private static (Rectangle Dest, Vector2 Origin) FillRect(in UIDrawCommand c, float fill, UISprite.FillDirection direction)
    {
        if (direction == UISprite.FillDirection.Horizontal)
        {
            return (new Rectangle(c.Position.X, c.Position.Y, c.Size.X * fill, c.Size.Y), c.Origin);
        }
        float h = c.Size.Y * fill;
        return (new Rectangle(c.Position.X, c.Position.Y, c.Size.X, h), c.Origin - new Vector2(0, c.Size.Y - h));
    }

    private static void DrawLabel(in UIDrawCommand c, UILabel label, UiFonts fonts)
    {
        if (label.Text.Length == 0)
        {
            return;
        }
        float size = label.FontSize * c.PixelsPerUnit;
        if (size < 1)
        {
            return;
        }
        var font = fonts.Get(size);
        float spacing = UiFonts.Spacing(size);
        var lines = fonts.Wrap(font, label.Text, size, c.Size.X);
        float lineHeight = size * 1.12f;
        float top = (c.Size.Y - (lines.Count - 1) * lineHeight - size) / 2f;
        var colour = ToColor(c.Color);
        var effect = ToColor(label.EffectColor with { W = label.EffectColor.W * c.Color.W });
        float shift = MathF.Max(1f, size * 0.06f);
        var outline = label.TextEffect == UILabel.Effect.Outline ? fonts.GetOutline(size) : null;
        for (int i = 0; i < lines.Count; i++)
        {
            float width = fonts.Measure(font, lines[i], size).X;
            float left = label.TextAlignment switch
            {
                UILabel.Alignment.Left => 0,
                UILabel.Alignment.Right => c.Size.X - width,
                _ => (c.Size.X - width) / 2f,
            };
            var origin = c.Origin - new Vector2(left, top + i * lineHeight);
            if (label.TextEffect == UILabel.Effect.Shadow)
            {
                RL.DrawTextPro(font, lines[i], c.Position, origin - new Vector2(shift, shift), c.Rotation, size, spacing, effect);
            }
            else if (label.TextEffect == UILabel.Effect.Outline && outline is { } dilated)
            {
                RL.DrawTextPro(dilated, lines[i], c.Position, origin, c.Rotation, size, spacing, effect);
            }
            else if (label.TextEffect == UILabel.Effect.Outline)
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4;
                    RL.DrawTextPro(font, lines[i], c.Position, origin - new Vector2(MathF.Cos(a), MathF.Sin(a)) * shift, c.Rotation, size, spacing, effect);
                }
            }
            RL.DrawTextPro(font, lines[i], c.Position, origin, c.Rotation, size, spacing, colour);
        }
    }

    /// <summary>
    /// The UI's shader: Raylib's own without its colour uniform, which is always white for the UI. A software
    /// rasteriser draws a plain texture-times-colour shader on a fast path, at about two thirds of the cost.
    /// </summary>
    private void BeginFlatShader()
    {
        if (_flatShader.Id == 0)
        {
            _flatShader = RL.LoadShaderFromMemory(null, FlatFragment);
        }
        RL.BeginShaderMode(_flatShader);
    }

    private void SetScissor(ScreenRect? clip)
    {
        if (clip == _scissor)
        {
            return;
        }
        if (_scissor is not null)
        {
            RL.EndScissorMode();
        }
        _scissor = clip;
        if (clip is { } r)
        {
            RL.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
    }
}
