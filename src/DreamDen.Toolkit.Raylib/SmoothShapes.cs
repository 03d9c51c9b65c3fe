using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// The one shader a frame is drawn with, so that the whole frame is one batch of vertices that Raylib sends only
/// when a clip or a texture changes. Pictures and glyphs come out as Raylib's own shader draws them. Rectangles are
/// plain colour and read no texture, so they join the batch whatever texture it holds; rounded ones, filled or
/// outlined inside their edge, have their edges smoothed over one unit from the shape's distance to each pixel,
/// which spares the window multisampling (with a software rasteriser several times the work of every frame).
/// </summary>
/// <remarks>
/// A shape's values travel in its vertices. Raylib's own quads carry the normal (0, 0, 1), facing the viewer; a
/// shape's normal faces away, and its direction gives the corner radius and the outline's thickness (a negative
/// radius for a sharp rectangle), which survives Raylib scaling every normal to unit length. The texture
/// coordinate is where the vertex lies from the centre of the nearest corner's curve, which is linear within each
/// quarter of the shape, so a rounded shape is drawn as quads that do not cross its centre lines.
/// </remarks>
internal sealed class SmoothShapes : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec3 fragShape;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragShape = vertexNormal.z < 0.0 ? vec3(1.0, vertexNormal.xy / -vertexNormal.z) : vec3(0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The distance from the rounded outline is negative inside; coverage falls from 1 to 0 across the unit around
    // it, and an outline also fades in across the unit around its inner edge.
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragShape;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main()
        {
            if (fragShape.x == 0.0)
            {
                finalColor = texture(texture0, fragTexCoord) * fragColor;
                return;
            }
            float coverage = 1.0;
            float radius = fragShape.y;
            if (radius >= 0.0)
            {
                vec2 q = fragTexCoord;
                float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
                coverage = clamp(0.5 - d, 0.0, 1.0);
                if (fragShape.z > 0.0)
                {
                    coverage *= clamp(0.5 + d + fragShape.z, 0.0, 1.0);
                }
            }
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
        }
        """;

    private const float Sharp = -1f;

    /// <summary>How far inside an outline's inner edge a pixel may still be touched by its smoothing, with a margin.</summary>
    private const float InnerReach = 1.5f;

    private readonly Shader shader;
    private bool active;

    public SmoothShapes() => shader = Rl.LoadShaderFromMemory(VertexShader, FragmentShader);

    /// <summary>Starts drawing with this shader, if the frame is not already.</summary>
    public void Begin()
    {
        if (!active)
        {
            Rl.BeginShaderMode(shader);
            active = true;
        }
    }

    /// <summary>Draws what the frame batched and goes back to Raylib's shader.</summary>
    public void End()
    {
        if (active)
        {
            Rl.EndShaderMode();
            active = false;
        }
    }

    public void Fill(Rectangle area, float radius, Raylib_cs.Color tint)
    {
        var shape = new ShapeVertices(area, ClampRadius(area, radius), 0f, tint);
        shape.Piece(area.X, area.Y, area.X + area.Width, area.Y + area.Height);
        shape.Finish();
    }

    /// <summary>An outline of <paramref name="thickness"/> lying inside <paramref name="area"/>'s edge.</summary>
    /// <remarks>
    /// Only the band along the edge is drawn: the corners, as far in as their curve or the band reaches, and the
    /// strips between them. The pixels within would all come out untouched, and a software rasteriser pays for
    /// every pixel a quad covers.
    /// </remarks>
    public void Stroke(Rectangle area, float radius, float thickness, Raylib_cs.Color tint)
    {
        float r = ClampRadius(area, radius);
        var shape = new ShapeVertices(area, r, thickness, tint);
        float left = area.X;
        float top = area.Y;
        float right = area.X + area.Width;
        float bottom = area.Y + area.Height;
        float band = thickness + InnerReach;
        float corner = MathF.Max(r, band);
        if (2f * corner >= MathF.Min(area.Width, area.Height))
        {
            shape.Piece(left, top, right, bottom);
        }
        else
        {
            shape.Piece(left, top, left + corner, top + corner);
            shape.Piece(left + corner, top, right - corner, top + band);
            shape.Piece(right - corner, top, right, top + corner);
            shape.Piece(left, top + corner, left + band, bottom - corner);
            shape.Piece(right - band, top + corner, right, bottom - corner);
            shape.Piece(left, bottom - corner, left + corner, bottom);
            shape.Piece(left + corner, bottom - band, right - corner, bottom);
            shape.Piece(right - corner, bottom - corner, right, bottom);
        }
        shape.Finish();
    }

    /// <summary>A plain rectangle, its edges where the rasteriser's pixel centres put them.</summary>
    public void FillSharp(Rectangle area, Raylib_cs.Color tint)
    {
        var shape = new ShapeVertices(area, Sharp, 0f, tint);
        shape.Piece(area.X, area.Y, area.X + area.Width, area.Y + area.Height);
        shape.Finish();
    }

    /// <summary>A sharp-cornered outline inside the edge: four plain strips, as Raylib draws one.</summary>
    public void StrokeSharp(Rectangle area, float thickness, Raylib_cs.Color tint)
    {
        float line = MathF.Min(thickness, MathF.Min(area.Width, area.Height) / 2f);
        float left = area.X;
        float top = area.Y;
        float right = area.X + area.Width;
        float bottom = area.Y + area.Height;
        var shape = new ShapeVertices(area, Sharp, 0f, tint);
        shape.Piece(left, top, right, top + line);
        shape.Piece(left, bottom - line, right, bottom);
        shape.Piece(left, top + line, left + line, bottom - line);
        shape.Piece(right - line, top + line, right, bottom - line);
        shape.Finish();
    }

    public void Dispose() => Rl.UnloadShader(shader);

    private static float ClampRadius(Rectangle area, float radius) =>
        Math.Clamp(radius, 0f, MathF.Min(area.Width, area.Height) / 2f);
}
