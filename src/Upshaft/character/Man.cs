using Upshaft.Platform;

namespace Upshaft;

/// <summary>The climbing man. The types that other actors share with him live here.</summary>
public partial class Man : Component
{
    /// <summary>The man's state; stored and compared as these integers.</summary>
    public enum GameState
    {
        Play = 0,
        Falling = 1,
        GameOver = 2,
        WinGame = 3,
        Animation = 4,
    }

    /// <summary>Told which hand has just stuck.</summary>
    public delegate void HandAction(IPoint hand);

    /// <summary>The man in play; every other actor reaches him here.</summary>
    public static IMan? Main { get; internal set; }
}
