/*
 * Checks how TrampolineController turns a trampoline's number into a model with its colour,
 * texture, edges and tutorial fence. The number selects a TrampolineInfo row, whose config text
 * names the shape, three colours and the bed texture. A new number of the same shape only
 * recolours and retextures the model, while another shape replaces it. The helpers at the end work
 * out the expected colour from the row and read the actual one from the model's shared materials.
 * Two tests use a bare HeadlessHost instead of a yard, to look at the controller without a model
 * and at the shape templates alone.
 */
using Hopvale.Content;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Tests.Support;
using qZ.Excel;

namespace Hopvale.Tests.Gameplay;

public sealed class TrampolineControllerTests
{
    [Fact]
    public void Start_LoadsTheChosenTrampoline_ColouredAndTextured()
    {
        using var yard = new TrampolineYard();
        var row = Row(1);

        Assert.Equal(1, yard.Controller.currentTrampId);
        Assert.Equal(1, yard.Controller.currentTrampType);
        Assert.Equal(Colour(row, row.color), FrameColour(yard));
        Assert.Equal("TrampolineImage/chuang_1_tu_1", BedMaterial(yard).MainTexture);
    }

    /// <summary>
    /// Trampolines 1 and 2 share the first shape, so the very same model object must remain, with
    /// only its frame colour and bed texture changed.
    /// </summary>
    [Fact]
    public void SameShape_KeepsTheModel_AndRecoloursAndRetextures()
    {
        using var yard = new TrampolineYard();
        var model = yard.Controller.currentTrampoline;

        yard.Controller.LoadTrampoline(2);

        Assert.Same(model, yard.Controller.currentTrampoline);
        Assert.Equal(Colour(Row(2), Row(2).color), FrameColour(yard));
        Assert.Equal("TrampolineImage/chuang_1_tu_2", BedMaterial(yard).MainTexture);
    }

    /// <summary>
    /// Trampoline 8 has the second shape. The old model must be destroyed, and just one child with
    /// a name starting with "trampoline" may be left, so that two beds never stand in the yard
    /// together.
    /// </summary>
    [Fact]
    public void OtherShape_ReplacesTheModel()
    {
        using var yard = new TrampolineYard();
        var model = yard.Controller.currentTrampoline!;

        yard.Controller.LoadTrampoline(8);

        Assert.True(model.IsDestroyed);
        var replaced = yard.Controller.currentTrampoline!;
        Assert.Equal("trampoline2", replaced.Name);
        Assert.Equal(2, yard.Controller.currentTrampType);
        Assert.NotNull(replaced.Transform.Find("kuang_3"));
        Assert.Equal("TrampolineImage/chuang_2_tu_1", BedMaterial(yard).MainTexture);
        Assert.Single(yard.Controller.Transform.Children, c => c.GameObject.Name.StartsWith("trampoline", StringComparison.Ordinal));
    }

    /// <summary>
    /// Loading the number already shown returns without reading the colour choice again. Code that
    /// changes row.color therefore has to call SetColor as well to make the change visible.
    /// </summary>
    [Fact]
    public void SameNumberAgain_DoesNothing_EvenAfterItsColourChoiceChanged()
    {
        using var yard = new TrampolineYard();
        var row = Row(1);
        var before = FrameColour(yard);
        row.color = 3;

        yard.Controller.LoadTrampoline(1);

        Assert.Equal(before, FrameColour(yard));
        yard.Controller.SetColor(row, Colour(row, 3));
        Assert.Equal(Colour(row, 3), FrameColour(yard));
    }

    /// <summary>
    /// Number 99 has no row, and the broken config carries two colours where three are needed. Its
    /// shape and texture are those of another model, so a load that went ahead part of the way
    /// would show as a changed model or colour.
    /// </summary>
    [Fact]
    public void UnknownNumberOrBadConfig_LeavesTheModelAsItIs()
    {
        using var yard = new TrampolineYard();
        var model = yard.Controller.currentTrampoline;
        var colour = FrameColour(yard);

        yard.Controller.LoadTrampoline(99);
        Assert.Same(model, yard.Controller.currentTrampoline);

        var broken = new TrampolineInfo { id = 50, config = "chuang_2#1,2,3#4,5,6#chuang_2_tu_1", color = 1 };
        yard.Controller.LoadTrampoline(broken);
        Assert.Same(model, yard.Controller.currentTrampoline);
        Assert.Equal(colour, FrameColour(yard));
    }

    /// <summary>
    /// SetColor writes to the material that instances of the shape share, so recolouring the
    /// current trampoline also recolours a separate instance. Keep this in mind before showing two
    /// trampolines of one shape in different colours.
    /// </summary>
    [Fact]
    public void FrameMaterial_IsShared_ByEveryModelOfTheShape()
    {
        using var yard = new TrampolineYard();
        var other = yard.Game.Host.Engine.Resources.Instantiate("Prefab/Trampoline/trampoline1")!;

        yard.Controller.SetColor(Row(1), new Color(0.1f, 0.9f, 0.2f));

        var otherFrame = other.Transform.Find("kuang_1")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(otherFrame.SharedMaterial, yard.Controller.currentTrampoline!.Transform.Find("kuang_1")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(new Color(0.1f, 0.9f, 0.2f), otherFrame.SharedMaterial.Color);
    }

    [Fact]
    public void Fence_StandsDuringTheTutorial_OnlyOnce_UntilDeleted()
    {
        using var yard = new TrampolineYard();
        Assert.True(yard.Controller.fence.Exists());

        // One load that replaces the model and one that fails: neither may add a second fence or
        // take away the first.
        yard.Controller.LoadTrampoline(8);
        yard.Controller.LoadTrampoline(99);

        Assert.Single(Fences(yard));
        yard.Controller.DeleteFence();
        Assert.Empty(Fences(yard));
        Assert.Null(yard.Controller.fence);
    }

    /// <summary>
    /// The yard's first load has already put up a fence, so it is removed before the tutorial is
    /// marked as done. The load of 12 that follows is then the only thing that could bring it back.
    /// </summary>
    [Fact]
    public void Fence_IsNotPutUp_OnceTheTutorialIsDone()
    {
        using var yard = new TrampolineYard();
        yard.Controller.DeleteFence();
        DataManger.Instance.setInt(DataManger.DataType.tutorial_game, 5);

        yard.Controller.LoadTrampoline(12);

        Assert.Empty(Fences(yard));
    }

    /// <summary>
    /// Three trampolines with three different widths, so edges left over from the previously loaded
    /// model would be noticed.
    /// </summary>
    [Theory]
    [InlineData(1, -2.0f, 2.0f)]
    [InlineData(8, -1.9f, 1.9f)]
    [InlineData(12, -2.35f, 2.35f)]
    public void Edges_AreTheModelsBedEdges(int trampoline, float left, float right)
    {
        using var yard = new TrampolineYard();

        yard.Controller.LoadTrampoline(trampoline);

        Assert.Equal(left, yard.Controller.GetLeft(), 1e-4f);
        Assert.Equal(right, yard.Controller.GetRight(), 1e-4f);
    }

    /// <summary>
    /// No frame is stepped after AddComponent, so no model has been loaded. The fixed edges are not
    /// symmetrical: -2.140872 on the left and 1.924253 on the right. The last two calls have no
    /// assertion of their own; they pass by not throwing.
    /// </summary>
    [Fact]
    public void WithoutAModel_EdgesHaveTheirFixedValues_AndRecolouringDoesNothing()
    {
        using var host = new HeadlessHost();
        var controller = new GameObject("Trampoline").AddComponent<TrampolineController>();

        Assert.Null(controller.currentTrampoline);
        Assert.Equal(-2.140872f, controller.GetLeft());
        Assert.Equal(1.924253f, controller.GetRight());
        controller.SetColor(new TrampolineInfo { config = "chuang_1#1,1,1#2,2,2#3,3,3#chuang_1_tu_1" }, Color.Black);
        controller.DeleteFence();
    }

    [Fact]
    public void EveryTrampolinesBedTexture_IsRegistered_AndEachPatternDiffers()
    {
        using var yard = new TrampolineYard();
        var resources = yard.Game.Host.Engine.Resources;
        var textures = new HashSet<string>();

        foreach (var row in DataManger.Instance.getDBTable<TrampolineInfo>()!)
        {
            var config = TrampolineConfig.Parse(row.config)!;
            var texture = resources.Load<Texture>(TrampolineController.TexturePath + config.Texture);
            Assert.NotNull(texture);
            // Hashes the pixels so that textures are compared by content: two names with the same
            // picture give one entry, and the count below falls short of 15.
            textures.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(texture.Pixels)));
        }

        Assert.Equal(15, textures.Count);
    }

    /// <summary>
    /// The names of frame and bed differ from shape to shape, and the game finds these parts by
    /// name, so renaming one in the template breaks the lookup. The test also fixes the layers, the
    /// numbering of the cells and their link to the bed.
    /// </summary>
    [Theory]
    [InlineData(1, "kuang_1", "bu_1")]
    [InlineData(2, "kuang_3", "bu_02")]
    [InlineData(3, "kaung", "bu_006")]
    public void ShapeTemplate_HasThePartsTheGameFindsOnTheirLayers(int shape, string frame, string bed)
    {
        using var host = new HeadlessHost();
        TrampolineModels.Register(host.Engine);

        var model = host.Engine.Resources.Instantiate("Prefab/Trampoline/trampoline" + shape)!;

        var frameObject = model.Transform.Find(frame)!.GameObject;
        Assert.NotNull(frameObject.GetComponent<MeshRenderer>());
        var frameColliders = frameObject.GetComponentsInChildren<Collider>();
        Assert.NotEmpty(frameColliders);
        // Frame colliders are solid and lie on layer 13; a trigger there would let bodies pass
        // through the frame.
        Assert.All(frameColliders, c => Assert.True(!c.IsTrigger && c.GameObject.Layer == 13));
        Assert.NotNull(model.Transform.Find(bed)!.GameObject.GetComponent<MeshRenderer>());
        float left = model.Transform.Find("Box/boxLeft")!.Position.X, right = model.Transform.Find("Box/boxRight")!.Position.X;
        Assert.True(left < right, $"the left box at x {left} is not left of the right one at {right}");

        var hit = model.GetComponent<TrampolineHit>()!;
        Assert.Equal(15, hit.arrayCount);
        Assert.NotNull(hit.Spring);
        var cells = hit.triggers!.Select(t => t.GameObject.GetComponent<TrampolineCellTrigger>()!).ToArray();
        // The numbers must run from 1 to 15 in the order of the triggers array, since a cell's
        // number is used to find its place in the bed's arrays.
        Assert.Equal(Enumerable.Range(1, 15), cells.Select(c => c.number));
        Assert.All(cells, c => Assert.Same(hit, c.tHit));
        // Layers 9 and 17 are each kept for a single trigger box of the model, as checked below,
        // so the cells must stay off them.
        Assert.All(hit.triggers!, t => Assert.DoesNotContain(t.GameObject.Layer, (int[])[9, 17, 8]));
        Assert.All(hit.triggers!, t => Assert.True(t.GameObject.GetComponent<BoxCollider>()!.IsTrigger));
        // Pairs each cell with the next one. The strict comparison also rejects two cells at the
        // same x.
        Assert.True(hit.triggers!.Zip(hit.triggers!.Skip(1)).All(p => p.First.Position.X < p.Second.Position.X), "cells run along x");

        var triggers = model.GetComponentsInChildren<BoxCollider>().Where(b => b.IsTrigger).Select(b => b.GameObject.Layer).ToList();
        Assert.Single(triggers, layer => layer == 9);
        Assert.Single(triggers, layer => layer == 17);
    }

    private static TrampolineInfo Row(int id) => DataManger.Instance.getDBTable<TrampolineInfo>()!.First(r => r.id == id);

    /// <summary>
    /// The expected colour comes from the row's own config: the choice picks one of its colours,
    /// whose byte channels are converted to the engine's Color.
    /// </summary>
    private static Color Colour(TrampolineInfo row, int choice)
    {
        var rgb = TrampolineConfig.Parse(row.config)!.ColourFor(choice);
        return Color.FromBytes(rgb.R, rgb.G, rgb.B);
    }

    /// <summary>
    /// The frame part has a different name in each shape, so the current type decides which child
    /// to read. Any type other than 1 or 2 is taken as the third shape.
    /// </summary>
    private static Color FrameColour(TrampolineYard yard)
    {
        string frame = yard.Controller.currentTrampType switch { 1 => "kuang_1", 2 => "kuang_3", _ => "kaung" };
        return yard.Controller.currentTrampoline!.Transform.Find(frame)!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial.Color;
    }

    private static Material BedMaterial(TrampolineYard yard)
    {
        string bed = yard.Controller.currentTrampType switch { 1 => "bu_1", 2 => "bu_02", _ => "bu_006" };
        return yard.Controller.currentTrampoline!.Transform.Find(bed)!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial;
    }

    /// <summary>
    /// Leaves out destroyed objects, so a fence that has been deleted does not count even if it is
    /// still among the children.
    /// </summary>
    private static List<GameObject> Fences(TrampolineYard yard) =>
        yard.Controller.Transform.Children.Select(c => c.GameObject).Where(o => o.Name == "fence" && !o.IsDestroyed).ToList();
}
