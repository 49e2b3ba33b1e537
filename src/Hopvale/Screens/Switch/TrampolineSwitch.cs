using System.Globalization;
using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Platform;
using Hopvale.UI;
using qZ.Excel;

namespace Hopvale.Screens;

/// <summary>
/// The trampoline part of the picker screen: the fifteen trampolines on a three-panel carousel, each with its model
/// turning in its shape, frame colour and bed picture, its name, description and price, and three colour cards.
/// A trampoline is bought for gold, chosen for the game, and given one of its three frame colours.
/// </summary>
public sealed class TrampolineSwitch : CarouselPicker
{
    public const int TrampolineCount = 15;

    /// <summary>The bed pictures per shape: "chuang_1_tu_1" to "_7", "chuang_2_tu_1" to "_4", "chuang_3_tu_1" to "_4".</summary>
    private static readonly int[] PicturesPerShape = [7, 4, 4];

    public int currentTrampoline = 1;
    public InfoPanel[] panels = [];

    /// <summary>The bed pictures the resources hold, by picture name: the texture path a bed's material names.</summary>
    public Dictionary<string, string> trampolineImages = new(StringComparer.Ordinal);

    public override void init()
    {
        panels = new InfoPanel[SwitchUi.Panels];
        for (int i = 0; i < SwitchUi.Panels; i++)
        {
            panels[i] = new InfoPanel(this, UiFinder.Find(SwitchUi.TrampolinePanel(i + 1)));
        }
        FindCarousel(SwitchUi.TrampolinePanels, panels.Select(p => p.root));
        var resources = GameEngine.Current.Resources;
        for (int shape = 1; shape <= PicturesPerShape.Length; shape++)
        {
            for (int n = 1; n <= PicturesPerShape[shape - 1]; n++)
            {
                string name = string.Create(CultureInfo.InvariantCulture, $"chuang_{shape}_tu_{n}");
                if (resources.Load<Texture>(TrampolineController.TexturePath + name) is not null)
                {
                    trampolineImages[name] = TrampolineController.TexturePath + name;
                }
            }
        }
    }

    public override void getIn() => changeAll();

    public override void getOut()
    {
    }

    /// <summary>Draws the three panels: the trampoline before the current one, the current one and the one after it.</summary>
    public void changeAll()
    {
        if (panelScroll is null)
        {
            return;
        }
        panelScroll.init();
        if (!panelScroll.isInited)
        {
            return;
        }
        DrawAll();
    }

    public override void pressButton(string button_name)
    {
        switch (button_name)
        {
            case SwitchUi.TrampolineLeftButton:
                LeftScroll();
                break;
            case SwitchUi.TrampolineRightButton:
                RightScroll();
                break;
            case SwitchUi.TrampolineBuyButton:
                Buy();
                break;
            case SwitchUi.TrampolineSelectButton:
                Select();
                break;
            case SwitchUi.TrampolineSpinButton:
                WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_SPIN);
                break;
            default:
                if (button_name.StartsWith(SwitchUi.TrampolineColourCard, StringComparison.Ordinal)
                    && int.TryParse(button_name.AsSpan(SwitchUi.TrampolineColourCard.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int colour)
                    && colour is >= 1 and <= 3)
                {
                    ChooseColour(colour);
                }
                break;
        }
    }

    public TrampolineInfo? findTrampoline(int id) => DataHelper.Instance.FindTrampoline(id);

    public void changeTrampoline(int panel, TrampolineInfo? row, int id)
    {
        if (row is not null)
        {
            panels[panel].changeTrampoline(row, id);
        }
    }

    /// <summary>Recolours a panel's model; the game's trampoline too when the one shown is the one in use and owned.</summary>
    public void changeColor(int panel, TrampolineInfo? row)
    {
        if (row is null)
        {
            return;
        }
        panels[panel].changeColor(row);
        if (currentTrampoline == DataManger.Instance.getInt(DataManger.DataType.currentTrampoline) && row.get
            && TrampolineConfig.Parse(row.config) is { } config)
        {
            TrampolineController.instance?.SetColor(row, Frame(config.ColourFor(row.color)));
        }
    }

    protected override int Count => TrampolineCount;

    protected override int Current
    {
        get => currentTrampoline;
        set => currentTrampoline = value;
    }

    protected override void Draw(int panel, int item) => changeTrampoline(panel, findTrampoline(item), item);

    // The colour cards sit on the card's drag area: a drag that starts on one steps too.
    protected override bool StepsOnDrag(string name) =>
        name.Contains("panel", StringComparison.Ordinal) || name.Contains(SwitchUi.TrampolineColourCard, StringComparison.Ordinal);

    protected override void TurnMiddle(float degrees) => panels[panelScroll!.GetMiddle()].CurrentTrampolineModelRotation?.Rotate(degrees);

    private static Color Frame(TrampolineConfig.Rgb rgb) => Color.FromBytes(rgb.R, rgb.G, rgb.B);

    private void Buy()
    {
        // A press mid-slide would buy a trampoline the player no longer sees; an owned one is never charged again.
        if (!IsIdle || findTrampoline(currentTrampoline) is not { } row || row.get)
        {
            return;
        }
        if (!MenuMoves.PayOrShop(row.Price, GameManger.ShoppingType.trampoline_buy, () => DataManger.Instance.SaveDB(row, r => r.get = true)))
        {
            return;
        }
        changeTrampoline(panelScroll!.GetMiddle(), row, currentTrampoline);
        FlurryLogger.Instance.Trampoline_Purchase(row.id.ToString(CultureInfo.InvariantCulture));
        TaskStatistics.Instance.AddValueImmediately(TaskStatistics.ITEM.RichOne, 1);
    }

    private void Select()
    {
        // The select button shows only for an owned trampoline; a press mid-slide or on a locked one picks nothing.
        if (!IsIdle || findTrampoline(currentTrampoline) is not { get: true })
        {
            return;
        }
        TrampolineController.instance?.LoadTrampoline(currentTrampoline);
        DataManger.Instance.setInt(DataManger.DataType.currentTrampoline, currentTrampoline);
        changeAll();
    }

    private void ChooseColour(int colour)
    {
        if (!IsIdle || findTrampoline(currentTrampoline) is not { } row || row.color == colour)
        {
            return;
        }
        if (!DataManger.Instance.SaveDB(row, r => r.color = colour))
        {
            return;
        }
        changeColor(panelScroll!.GetMiddle(), row);
    }

    /// <summary>One info panel of the carousel with its three shape models, of which it shows the trampoline's own.</summary>
    public sealed class InfoPanel
    {
        public GameObject? currentSelection;
        public GameObject? needSelect;
        public GameObject? needBuy;
        public UILabel? describe;
        public UILabel? trampolineName;
        public UILabel? buy_gold;
        public GameObject?[] tram_model = new GameObject?[3];
        public MeshRenderer?[] edges = new MeshRenderer?[3];
        public MeshRenderer?[] surfaces = new MeshRenderer?[3];
        public UISprite?[] color_card = new UISprite?[3];
        public GameObject?[] hooks = new GameObject?[3];
        public TrampolineModelRotation? CurrentTrampolineModelRotation;

        /// <summary>The shape shown, 1 to 3; 0 before the first trampoline is drawn.</summary>
        public int trampolineNum;

        /// <summary>What a card adds to a channel to brighten the colour: the largest channel, a near grey's, the smallest.</summary>
        public int[] addition = [100, 65, 30];

        public Transform? root;
        public TrampolineSwitch trampolineSwitch;

        /// <summary>Channels closer than this count as a grey, which brightens evenly.</summary>
        private const int GreyRange = 20;

        public InfoPanel(TrampolineSwitch owner, GameObject? panelRoot)
        {
            trampolineSwitch = owner;
            root = panelRoot?.Transform;
            if (panelRoot is null)
            {
                return;
            }
            string path = panelRoot.Transform.FullPath;
            currentSelection = UiFinder.Find(path + "/trampoline_info3");
            needSelect = UiFinder.Find(path + "/trampoline_info2");
            needBuy = UiFinder.Find(path + "/trampoline_info1");
            describe = UiFinder.Find<UILabel>(path + "/trampoline_infotxt/trampoline1_introduce");
            trampolineName = UiFinder.Find<UILabel>(path + "/trampoline_trampoline1_record_txt");
            buy_gold = UiFinder.Find<UILabel>(path + "/trampoline_info1/" + SwitchUi.TrampolineBuyButton + "/trampoline_buy_txt2");
            for (int k = 1; k <= 3; k++)
            {
                tram_model[k - 1] = UiFinder.Find(path + "/" + SwitchUi.TrampolineModel(k));
                edges[k - 1] = UiFinder.Find<MeshRenderer>(path + "/" + SwitchUi.TrampolineFrame(k));
                surfaces[k - 1] = UiFinder.Find<MeshRenderer>(path + "/" + SwitchUi.TrampolineBed(k));
                string card = path + "/" + SwitchUi.ColourCardPath(k);
                color_card[k - 1] = UiFinder.Find<UISprite>(card);
                hooks[k - 1] = UiFinder.Find(card + "/scene_trampoline_yes");
            }
        }

        /// <summary>Hides the three models.</summary>
        public void init()
        {
            foreach (var model in tram_model)
            {
                model?.SetActive(false);
            }
        }

        public void changeTrampoline(TrampolineInfo row, int id)
        {
            describe?.Text = row.Discription;
            trampolineName?.Text = row.name.ToUpperInvariant();
            int inUse = DataManger.Instance.getInt(DataManger.DataType.currentTrampoline);
            currentSelection?.SetActiveRecursively(id == inUse && row.get);
            needSelect?.SetActiveRecursively(id != inUse && row.get);
            needBuy?.SetActiveRecursively(!row.get);
            buy_gold?.Text = row.Price.ToString(CultureInfo.InvariantCulture);
            setTrampoline(row.config);
            changeColor(row);
        }

        /// <summary>Shows the config's shape with its bed picture and paints the three colour cards; a malformed config changes nothing.</summary>
        public void setTrampoline(string config)
        {
            var fields = config.Split('#');
            if (fields.Length != 5 || TrampolineConfig.Parse(config) is not { } parsed || parsed.Shape is < 1 or > 3)
            {
                return;
            }
            trampolineNum = parsed.Shape;
            showModel(trampolineNum - 1);
            for (int k = 0; k < 3; k++)
            {
                color_card[k]?.Color = CardColour(parsed.Colours[k], addition);
            }
            if (trampolineSwitch.trampolineImages.TryGetValue(parsed.Texture, out var texture) && surfaces[trampolineNum - 1] is { } bed)
            {
                bed.Material.MainTexture = texture;
            }
        }

        /// <summary>Shows shape model <paramref name="k"/> + 1 only and keeps its turning component.</summary>
        public void showModel(int k)
        {
            for (int i = 0; i < tram_model.Length; i++)
            {
                tram_model[i]?.SetActive(i == k);
            }
            CurrentTrampolineModelRotation = tram_model[k]?.GetComponent<TrampolineModelRotation>();
        }

        /// <summary>Ticks the chosen colour's card and paints the shown model's frame in that colour as it is (not brightened).</summary>
        public void changeColor(TrampolineInfo row)
        {
            for (int k = 0; k < 3; k++)
            {
                hooks[k]?.SetActive(k + 1 == row.color);
            }
            if (TrampolineConfig.Parse(row.config) is not { } config || trampolineNum is < 1 or > 3)
            {
                return;
            }
            var rgb = config.ColourFor(row.color);
            edges[trampolineNum - 1]?.Material.Color = Frame(rgb);
        }

        /// <summary>
        /// A card's colour: a near grey brightens evenly; otherwise the smallest channel gains least and the largest
        /// most, so the card reads lighter than the frame yet keeps its hue. Channels cap at 255.
        /// </summary>
        public static Vector4 CardColour(TrampolineConfig.Rgb rgb, int[] addition)
        {
            int[] channels = [rgb.R, rgb.G, rgb.B];
            int max = channels.Max();
            int min = channels.Min();
            var result = new float[3];
            for (int i = 0; i < 3; i++)
            {
                int gain = max - min < GreyRange ? addition[1]
                    : channels[i] == min ? addition[2]
                    : channels[i] == max ? addition[0]
                    : addition[1];
                result[i] = Math.Min(channels[i] + gain, 255) / 255f;
            }
            return new Vector4(result[0], result[1], result[2], 1f);
        }
    }
}
