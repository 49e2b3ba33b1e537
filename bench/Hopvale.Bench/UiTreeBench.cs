using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopvale.Content;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.UI;

namespace Hopvale.Bench;

/// <summary>
/// The game's whole UI tree with every one of its 23 panels shown at once (the game shows one or two), and 1,500
/// sprites and labels more spread over them, one panel clipped: about 3,500 draw commands, far more than any
/// screen draws. Measures building it, and per frame the draw list the window paints from (walk, clip, sort).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
[MaxColumn]
public class UiTreeBench
{
    private const int Widgets = 1500;
    private const int MinCommands = 3000;
    private HeadlessHost _host = null!;
    private UICamera _camera = null!;
    private readonly UIDrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        GameLog.WriteToStandardError = false;
        _host = new HeadlessHost();
        BuildTree();
        _camera = UICamera.Main!;
        _host.Step();
        _list.Rebuild(_camera);
        if (_list.Count < MinCommands)
        {
            throw new InvalidOperationException($"the tree draws {_list.Count} commands, fewer than the {MinCommands} this measures");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame's draw list of the whole tree.</summary>
    [Benchmark]
    public int DrawList()
    {
        _list.Rebuild(_camera);
        return _list.Count;
    }

    /// <summary>One engine frame with the pointer held (the UI camera ray-casts) plus the draw list.</summary>
    [Benchmark]
    public int FrameWithPointer()
    {
        _host.Engine.Input.SetPointer(true, new Vector2(270, 480));
        _host.Step();
        _list.Rebuild(_camera);
        return _list.Count;
    }

    /// <summary>Building the game's tree and the 1,500 widgets from nothing, after one frame that frees the last tree.</summary>
    [Benchmark]
    public int BuildTree()
    {
        foreach (var root in _host.Engine.Roots.ToArray())
        {
            root.Destroy();
        }
        // Destroyed objects are freed at the frame's end: without a frame every build would pile onto the last.
        _host.Step();
        var anchor = UiTree.Build();
        int made = 0;
        int panel = 0;
        while (made < Widgets)
        {
            var parent = anchor.GetChild(panel++ % anchor.ChildCount);
            var group = UiBuild.Child(parent, "group" + made, new Vector2(0, made % 600 - 300));
            for (int i = 0; i < 10 && made < Widgets; i++, made++)
            {
                if (i % 3 == 2)
                {
                    UiBuild.Label(group.Transform, "label" + i, "Level " + made, 24, new Vector2(i * 20 - 100, 0));
                }
                else
                {
                    var sprite = UiBuild.Sprite(group.Transform, "sprite" + i, i % 2 == 0 ? "btn_green" : "star", 60, 60, new Vector2(i * 20 - 100, 0), i);
                    sprite.HasHitArea = i == 0;
                }
            }
        }
        var clip = anchor.GetChild(0).GameObject.GetComponent<UIPanel>()!;
        clip.ClippingMode = UIPanel.Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0, 0, 400, 600);
        return made;
    }
}
