using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// Rounded rectangles, filled or outlined inside their edge, whose edges a shader smooths over one unit from the
/// shape's distance to each pixel. The window then needs no multisampling, which with a software rasteriser costs
/// several times the work of every frame and a multisampled copy of the whole window in memory.
/// </summary>
internal sealed class SmoothShapes : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The distance from the rounded outline is negative inside; coverage falls from 1 to 0 across the unit around
    // it, and an outline also fades in across the unit around its inner edge.
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform vec2 size;
        uniform float radius;
        uniform float thickness;
        void main()
        {
            vec2 p = (fragTexCoord - 0.5) * size;
            vec2 q = abs(p) - (0.5 * size - vec2(radius));
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            float coverage = clamp(0.5 - d, 0.0, 1.0);
            if (thickness > 0.0)
            {
                coverage *= clamp(0.5 + d + thickness, 0.0, 1.0);
            }
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
        }
        """;

    private static readonly Rectangle WholeTexel = new(0f, 0f, 1f, 1f);

    private readonly Shader shader;
    private readonly int sizeAt;
    private readonly int radiusAt;
    private readonly int thicknessAt;
    private readonly Texture2D white;

    public SmoothShapes()
    {
        shader = Rl.LoadShaderFromMemory(VertexShader, FragmentShader);
        sizeAt = Rl.GetShaderLocation(shader, "size");
        radiusAt = Rl.GetShaderLocation(shader, "radius");
        thicknessAt = Rl.GetShaderLocation(shader, "thickness");
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void Fill(Rectangle area, float radius, Raylib_cs.Color tint) => Draw(area, radius, 0f, tint);

    /// <summary>An outline of <paramref name="thickness"/> lying inside <paramref name="area"/>'s edge.</summary>
    public void Stroke(Rectangle area, float radius, float thickness, Raylib_cs.Color tint) => Draw(area, radius, thickness, tint);

    public void Dispose() => Rl.UnloadShader(shader);

    // Each shape has its own size and radius, so each is its own draw call: the shader's values are read when the
    // batch is drawn, and shader mode draws the batch on entering and leaving.
    private void Draw(Rectangle area, float radius, float thickness, Raylib_cs.Color tint)
    {
        Rl.BeginShaderMode(shader);
        Rl.SetShaderValue(shader, sizeAt, new Vector2(area.Width, area.Height), ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(shader, radiusAt, Math.Clamp(radius, 0f, MathF.Min(area.Width, area.Height) / 2f), ShaderUniformDataType.Float);
        Rl.SetShaderValue(shader, thicknessAt, thickness, ShaderUniformDataType.Float);
        Rl.DrawTexturePro(white, WholeTexel, area, Vector2.Zero, 0f, tint);
        Rl.EndShaderMode();
    }
}
