using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>
/// Fits the overlay to the screen: wide screens (tablets) get a wider reference resolution than tall ones (phones),
/// so the same layout neither crowds a tablet nor overflows a phone. It chooses when it starts and again whenever
/// the window changes size.
/// </summary>
public sealed class ResolutionHandler : Component
{
    /// <summary>Height over width below which a screen counts as a tablet.</summary>
    private const float PhoneRatio = 1.5f;

    private int _fittedWidth, _fittedHeight;

    public ResolutionHandler() => ActiveSlot.Fill(this);

    private static readonly SceneSlot<ResolutionHandler> ActiveSlot = new();

    public static ResolutionHandler? Active => ActiveSlot.Value;

    public Vector2 ScreenMatchXTablet = new(1500f, 1920f);

    public Vector2 ScreenMatchXPhone = new(1080f, 1920f);

    public void SetFieldOfView()
    {
        _fittedWidth = Screen.Width;
        _fittedHeight = Screen.Height;
        if (UIManager.Active?.canvasScaler is not { } scaler) return;
        float ratio = (float)Screen.Height / Screen.Width;
        scaler.ReferenceResolution = ratio < PhoneRatio ? ScreenMatchXTablet : ScreenMatchXPhone;
    }

    protected override bool UpdatesWhilePaused => true;

    protected override void Start() => SetFieldOfView();

    protected override void Update()
    {
        if (Screen.Width != _fittedWidth || Screen.Height != _fittedHeight) SetFieldOfView();
    }
}
