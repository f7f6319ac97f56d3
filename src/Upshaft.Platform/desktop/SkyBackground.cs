using System.Numerics;
using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>
/// The sky's vertical gradient as one screen-filling quad at the far end of the depth range. Drawn after the opaque
/// meshes, it only fills the pixels they left empty, so a level whose backdrop covers the view costs almost nothing.
/// </summary>
internal static class SkyBackground
{
    // Just in front of the cleared depth, so empty pixels take the sky and every drawn one keeps its mesh.
    private const float FarDepth = 0.99999f;

    public static void Draw(SkyMaterial sky)
    {
        Rlgl.DrawRenderBatchActive();
        // The quad is given in clip space: both of Rlgl's matrices step aside while it is drawn.
        Matrix4x4 view = Rlgl.GetMatrixModelview(), projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);

        Color top = RaylibConvert.ToColor(sky.Top), bottom = RaylibConvert.ToColor(sky.Bottom);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(top, -1f, 1f);
        Vertex(bottom, -1f, -1f);
        Vertex(bottom, 1f, -1f);
        Vertex(top, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    private static void Vertex(Color color, float x, float y)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(x, y, FarDepth);
    }
}
