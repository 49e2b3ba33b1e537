using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Foundation;
using Hopvale.Persistence;
using qZ.Excel;

namespace Hopvale.Gameplay;

/// <summary>
/// Loads the player's trampoline: one of three model shapes, its frame coloured and its bed textured from the
/// trampoline's row, and the safety fence while the game tutorial is not finished.
/// </summary>
public sealed class TrampolineController : Behaviour
{
    public const string TemplatePath = "Prefab/Trampoline/trampoline";
    public const string FencePath = "Prefab/Trampoline/fence";
    public const string TexturePath = "TrampolineImage/";

    /// <summary>The bed's edges when no model is built.</summary>
    public const float DefaultLeft = -2.140872f;
    public const float DefaultRight = 1.924253f;

    /// <summary>Half the fence's width as its template is built, wider than any bed: the trampoline narrows it to its bed.</summary>
    public const float FenceHalfWidth = 2.85f;

    /// <summary>The last tutorial step at which the fence still stands.</summary>
    private const int LastFencedTutorialStep = 4;

    /// <summary>Frame and bed child of each shape, by shape number − 1.</summary>
    private static readonly string[] FrameNames = ["kuang_1", "kuang_3", "kaung"];
    private static readonly string[] BedNames = ["bu_1", "bu_02", "bu_006"];

    private static readonly PerEngine<TrampolineController> Instances = new();

    /// <summary>The trampoline of the current engine's scene.</summary>
    public static TrampolineController? instance
    {
        get => Instances.Current;
        set => Instances.Current = value;
    }

    /// <summary>The trampoline number last asked for.</summary>
    public int currentTrampId = -1;

    /// <summary>The shape (1 to 3) of the model now built.</summary>
    public int currentTrampType = -1;

    /// <summary>The shape templates by shape number − 1; none where a template is missing.</summary>
    public string?[] prefabs = new string?[3];

    public GameObject? currentTrampoline;

    public string? fencePrefab;

    public GameObject? fence;

    /// <summary>Loads the trampoline chosen in the settings.</summary>
    public void LoadCurrent() => LoadTrampoline(DataManger.Instance.getInt(DataManger.DataType.currentTrampoline));

    /// <summary>Loads trampoline number <paramref name="index"/>; asking again for the one loaded does nothing.</summary>
    public void LoadTrampoline(int index)
    {
        if (index == currentTrampId)
        {
            return;
        }
        currentTrampId = index;
        if (findTrampoline(index) is { } row)
        {
            LoadTrampoline(row);
        }
        if (DataManger.Instance.getInt(DataManger.DataType.tutorial_game) <= LastFencedTutorialStep)
        {
            loadFence();
        }
        FitFence();
    }

    /// <summary>Builds the row's shape unless that shape is already built, then colours and textures it.</summary>
    public void LoadTrampoline(TrampolineInfo info)
    {
        if (TrampolineConfig.Parse(info.config) is not { } config || !IsShape(config.Shape))
        {
            return;
        }
        if (config.Shape != currentTrampType)
        {
            if (currentTrampoline.Exists())
            {
                currentTrampoline.Destroy();
            }
            currentTrampoline = prefabs[config.Shape - 1] is { } path ? Engine.Resources.Instantiate(path, Transform) : null;
            currentTrampType = config.Shape;
        }
        setTrampoline(config, info);
    }

    /// <summary>Colours the frame with the row's chosen colour and puts the config's texture on the bed.</summary>
    public void setTrampoline(TrampolineConfig config, TrampolineInfo info)
    {
        if (!currentTrampoline.Exists() || !IsShape(config.Shape))
        {
            return;
        }
        var rgb = config.ColourFor(info.color);
        if (FrameRenderer(config.Shape) is { } frame)
        {
            frame.SharedMaterial.Color = Color.FromBytes(rgb.R, rgb.G, rgb.B);
        }
        if (Engine.Resources.Load<Texture>(TexturePath + config.Texture) is not null
            && currentTrampoline.Transform.Find(BedNames[config.Shape - 1])?.GameObject.GetComponent<MeshRenderer>() is { } bed)
        {
            bed.SharedMaterial.MainTexture = TexturePath + config.Texture;
        }
    }

    /// <summary>The row of trampoline number <paramref name="index"/>, or none.</summary>
    public TrampolineInfo? findTrampoline(int index) =>
        DataManger.Instance.getDBTable<TrampolineInfo>()?.FirstOrDefault(row => row.id == index);

    /// <summary>Puts up the fence; one that stands already is kept, so there is never a second.</summary>
    public void loadFence()
    {
        if (fence.Exists() || fencePrefab is null)
        {
            return;
        }
        fence = Engine.Resources.Instantiate(fencePrefab, Transform);
        FitFence();
    }

    /// <summary>
    /// Narrows the fence to the bed it stands on: its net and walls rise where the bed's sides stand at the sheet, so a
    /// beginner pressed against the net comes down on the sheet, which sends them up again, and never between the frame
    /// and the net, where nothing would; and a part pressed down the net meets the side's face, not the side's inside,
    /// where it would show under the fabric by the ring. Its colliders take the new width as it is shown again.
    /// </summary>
    private void FitFence()
    {
        if (!fence.Exists())
        {
            return;
        }
        float half = currentTrampoline.Exists() && currentTrampoline!.GetComponent<TrampolineHit>() is { sideFace: > 0 } bed
            ? bed.sideFace
            : Math.Max(Transform.Position.X - GetLeft(), GetRight() - Transform.Position.X);
        float scale = Math.Min(half / FenceHalfWidth, 1f);
        if (fence!.Transform.LocalScale.X == scale)
        {
            return;
        }
        fence.SetActive(false);
        fence.Transform.LocalScale = new System.Numerics.Vector3(scale, 1, 1);
        fence.SetActive(true);
    }

    /// <summary>Recolours the frame of the shape named in the row (the trampoline picker's colour choice).</summary>
    public void SetColor(TrampolineInfo info, Color color)
    {
        if (!currentTrampoline.Exists() || TrampolineConfig.Parse(info.config) is not { } config || !IsShape(config.Shape))
        {
            return;
        }
        if (FrameRenderer(config.Shape) is { } frame)
        {
            frame.SharedMaterial.Color = color;
        }
    }

    public void DeleteFence()
    {
        if (fence.Exists())
        {
            fence.Destroy();
        }
        fence = null;
    }

    /// <summary>World x of the bed's left edge.</summary>
    public float GetLeft() => EdgeX("Box/boxLeft", DefaultLeft);

    /// <summary>World x of the bed's right edge.</summary>
    public float GetRight() => EdgeX("Box/boxRight", DefaultRight);

    protected override void OnEnable()
    {
        instance = this;
        var resources = Engine.Resources;
        for (int shape = 1; shape <= prefabs.Length; shape++)
        {
            prefabs[shape - 1] = resources.HasTemplate(TemplatePath + shape) ? TemplatePath + shape : null;
        }
        fencePrefab = resources.HasTemplate(FencePath) ? FencePath : null;
    }

    protected override void OnStart() => LoadCurrent();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static bool IsShape(int shape) => shape is >= 1 and <= 3;

    private MeshRenderer? FrameRenderer(int shape) =>
        currentTrampoline?.Transform.Find(FrameNames[shape - 1])?.GameObject.GetComponent<MeshRenderer>();

    private float EdgeX(string path, float fallback) =>
        currentTrampoline.Exists() && currentTrampoline.Transform.Find(path) is { } edge ? edge.Position.X : fallback;
}
