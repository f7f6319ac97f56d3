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
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();

        Color top = RaylibConvert.ToColor(sky.Top), bottom = RaylibConvert.ToColor(sky.Bottom);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(top, -1f, 1f);
        Vertex(bottom, -1f, -1f);
        Vertex(bottom, 1f, -1f);
        Vertex(top, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private static void Vertex(Color color, float x, float y)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(x, y, FarDepth);
    }
}
