using System.Text.Json;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// Writes where each shown node was drawn to a JSON file a few times a second, so an end-to-end test can click a
/// node by its path the way a player would click what they see. Paths run from the canvas by node names, a name
/// repeated among siblings carrying its index ("Rows/Row[1]"); rectangles are in X pixels from the window's
/// top-left corner, cut to the scroll views they are seen through. Only on when a test asks for it.
/// </summary>
public sealed class LayoutMapWriter(string path)
{
    private const int FramesBetweenWrites = 5;

    public void FrameEnded(UiRuntime runtime, long frame, float pixelScale)
    {
        if (frame != 1 && frame % FramesBetweenWrites != 0)
        {
            return;
        }

        try
        {
            Write(runtime, frame, pixelScale);
        }
        catch (IOException)
        {
            // The reader may hold the file this moment; the next write comes a few frames later.
        }
    }

    private void Write(UiRuntime runtime, long frame, float pixelScale)
    {
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        using (var stream = File.Create(temporary))
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", frame);
            json.WriteStartArray("nodes");
            var viewports = new HashSet<Node>();
            foreach (var (child, name) in Named(runtime.Root))
            {
                WriteNode(json, runtime.Canvas, child, name, null, viewports, pixelScale);
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>The node's path in the map, from the canvas down.</summary>
    public static string PathOf(Node node)
    {
        var names = new List<string>();
        for (var current = node; current.Parent is { } parent; current = parent)
        {
            names.Add(Named(parent).First(entry => entry.Child == current).Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    private static void WriteNode(Utf8JsonWriter json, Canvas canvas, Node node, string nodePath, Rect? clip, HashSet<Node> viewports, float pixelScale)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        if (node.GetComponent<ScrollView>() is { } scrollView)
        {
            viewports.Add(scrollView.Viewport);
        }

        var area = ToWindow(canvas, node.Rect.WorldRect);
        if (viewports.Contains(node))
        {
            clip = clip is { } outer ? outer.Intersect(area) : area;
        }

        var seen = clip is { } visible ? area.Intersect(visible) : area;
        if (seen.Width > 0f && seen.Height > 0f)
        {
            json.WriteStartObject();
            json.WriteString("path", nodePath);
            json.WriteNumber("x", seen.X / pixelScale);
            json.WriteNumber("y", seen.Y / pixelScale);
            json.WriteNumber("width", seen.Width / pixelScale);
            json.WriteNumber("height", seen.Height / pixelScale);
            json.WriteString("control", ControlOf(node));
            json.WriteEndObject();
        }

        foreach (var (child, name) in Named(node))
        {
            WriteNode(json, canvas, child, nodePath + "/" + name, clip, viewports, pixelScale);
        }
    }

    private static IEnumerable<(Node Child, string Name)> Named(Node parent)
    {
        var counts = new Dictionary<string, int>();
        foreach (var child in parent.Children)
        {
            var index = counts.GetValueOrDefault(child.Name);
            counts[child.Name] = index + 1;
            yield return (child, index == 0 ? child.Name : $"{child.Name}[{index}]");
        }
    }

    private static string? ControlOf(Node node) =>
        node.GetComponent<Button>() is not null ? nameof(Button)
        : node.GetComponent<Toggle>() is not null ? nameof(Toggle)
        : node.GetComponent<TextInput>() is not null ? nameof(TextInput)
        : node.GetComponent<Slider>() is not null ? nameof(Slider)
        : null;

    private static Rect ToWindow(Canvas canvas, Rect layout) => new(
        canvas.Offset.X + layout.X * canvas.ScaleFactor,
        canvas.Offset.Y + (canvas.ReferenceResolution.Y - layout.YMax) * canvas.ScaleFactor,
        layout.Width * canvas.ScaleFactor,
        layout.Height * canvas.ScaleFactor);
}
