using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>
/// Keeps the scene's screen at the game's view inside the window and draws each frame there: straight into the
/// window when the view fills it, otherwise into a texture of the view's size set into the border.
/// </summary>
internal sealed class FramedView(SceneRenderer renderer) : IDisposable
{
    private RenderTexture2D _target;
    private bool _hasTarget;
    private ViewFrame _frame;

    /// <summary>True when the window changed size since the frame before.</summary>
    public bool Resized { get; private set; }

    /// <summary>Sizes the scene's screen to the view and tells the input where the view sits.</summary>
    public void Fit(Scene scene, DesktopInput input)
    {
        var frame = ViewFrame.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Resized = frame != _frame;
        _frame = frame;
        scene.Screen.Set(_frame.Width, _frame.Height);
        input.ViewOffset = new System.Numerics.Vector2(_frame.X, _frame.Y);
    }

    /// <summary>Begins the window's frame and draws the scene into it; the caller ends the frame.</summary>
    public void Draw(Scene scene)
    {
        if (_frame.FillsWindow)
        {
            Raylib.BeginDrawing();
            renderer.Draw(scene);
            return;
        }
        var target = Target(_frame.Width, _frame.Height);
        Raylib.BeginTextureMode(target);
        renderer.Draw(scene);
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        FrameBorder.Draw(_frame, RenderSettings.Skybox ?? new SkyMaterial());
        FrameBorder.DrawView(target, _frame);
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }

    /// <summary>The view's texture, made again only when the view changes size.</summary>
    private RenderTexture2D Target(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return _target;
        Dispose();
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
        return _target;
    }
}
