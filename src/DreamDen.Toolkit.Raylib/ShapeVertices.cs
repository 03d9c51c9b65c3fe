using Raylib_cs;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// The quads of one shape, added to Raylib's batch with the shape's values in every vertex (see
/// <see cref="SmoothShapes"/>). Pieces of a shape that share an edge meet without a seam.
/// </summary>
internal readonly ref struct ShapeVertices
{
    private readonly float centreX;
    private readonly float centreY;
    private readonly float straightX;
    private readonly float straightY;
    private readonly bool rounded;

    /// <param name="radius">The corner radius, at most half the shorter side; negative for a sharp rectangle.</param>
    public ShapeVertices(Rectangle area, float radius, float thickness, Raylib_cs.Color tint)
    {
        centreX = area.X + area.Width / 2f;
        centreY = area.Y + area.Height / 2f;
        rounded = radius >= 0f;
        straightX = area.Width / 2f - MathF.Max(radius, 0f);
        straightY = area.Height / 2f - MathF.Max(radius, 0f);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(radius, thickness, -1f);
    }

    /// <summary>Adds the quad between these edges, split where it crosses a centre line of a rounded shape.</summary>
    public void Piece(float left, float top, float right, float bottom)
    {
        if (rounded && left < centreX && centreX < right)
        {
            Piece(left, top, centreX, bottom);
            Piece(centreX, top, right, bottom);
        }
        else if (rounded && top < centreY && centreY < bottom)
        {
            Piece(left, top, right, centreY);
            Piece(left, centreY, right, bottom);
        }
        else
        {
            // Corners in the order Raylib's own quads face the viewer.
            Corner(left, top);
            Corner(left, bottom);
            Corner(right, bottom);
            Corner(right, top);
        }
    }

    /// <summary>Ends the shape and leaves the normal as Raylib's own quads expect it.</summary>
    public void Finish()
    {
        Rlgl.End();
        Rlgl.Normal3f(0f, 0f, 1f);
    }

    private void Corner(float x, float y)
    {
        Rlgl.TexCoord2f(MathF.Abs(x - centreX) - straightX, MathF.Abs(y - centreY) - straightY);
        Rlgl.Vertex2f(x, y);
    }
}
