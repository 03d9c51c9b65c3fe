using System.Numerics;
using BenchmarkDotNet.Attributes;
using DreamDen.Toolkit;

namespace DreamDen.Benchmarks;

/// <summary>
/// One frame of a 500-node scene shaped like the game's screens: panels of scrolled lists of rows, each row
/// an image with a label and a button. The pointer rests over a row, so every frame hit-tests.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost host = null!;
    private Node moving = null!;
    private bool flip;

    public int NodeCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1080, 1920);
        for (int p = 0; p < 8; p++)
        {
            Node panel = Child(host.Root, "Panel" + p, new Vector2(10 + p * 5, 10), new Vector2(500, 900));
            panel.AddComponent<Image>().Color = Color.FromHex("#2B2D5C");
            panel.AddComponent<OpacityGroup>().Alpha = 0.95f;
            Node view = Child(panel, "View", new Vector2(10, 10), new Vector2(480, 880));
            view.AddComponent<Image>();
            var scroll = view.AddComponent<ScrollView>();
            Node content = Child(view, "Content", Vector2.Zero, new Vector2(480, 10));
            content.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            content.Rect.Pivot = new Vector2(0.5f, 1);
            var list = content.AddComponent<VerticalList>();
            list.Spacing = 4;
            list.ControlChildWidth = true;
            list.FitHeight = true;
            scroll.Content = content;
            for (int r = 0; r < 30; r++)
            {
                Node row = Child(content, "Row" + r, Vector2.Zero, new Vector2(480, 60));
                row.AddComponent<Image>().CornerRadius = 12;
                row.AddComponent<Label>().Text = "Row " + r;
                Node go = Child(row, "Go", new Vector2(400, 10), new Vector2(60, 40));
                go.AddComponent<Image>();
                go.AddComponent<Button>();
            }
        }
        moving = Child(host.Root, "Moving", new Vector2(100, 100), new Vector2(50, 50));
        moving.AddComponent<Image>();
        NodeCount = Count(host.Root);
        for (int i = 0; i < 3; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Nothing in the scene changes: input, starts, routines, continuations, layout check, hit test and draw.</summary>
    [Benchmark(Baseline = true)]
    public void Frame()
    {
        host.Runtime.Enqueue(InputEvent.PointerMoved(300, 400));
        host.Runtime.RunFrame();
        host.Runtime.Draw(NullRenderer.Instance);
    }

    /// <summary>One node moves each frame, so the whole scene is laid out again and its hit list rebuilt.</summary>
    [Benchmark]
    public void FrameWithLayoutChange()
    {
        flip = !flip;
        moving.Rect.AnchoredPosition = new Vector2(flip ? 100 : 101, 100);
        Frame();
    }

    private static Node Child(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = new Node(name);
        node.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        node.Rect.Pivot = Vector2.Zero;
        node.Rect.AnchoredPosition = position;
        node.Rect.SizeDelta = size;
        parent.AddChild(node);
        return node;
    }

    private static int Count(Node node)
    {
        int count = 1;
        foreach (Node child in node.Children)
        {
            count += Count(child);
        }
        return count;
    }
}
