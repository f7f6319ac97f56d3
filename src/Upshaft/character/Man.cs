using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.Character;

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

    private static readonly SceneSlot<Man> MainSlot = new();
    private static readonly SceneSlot<IMan> StandInSlot = new();

    /// <summary>The man in play; he writes himself here when he is made.</summary>
    public static Man? Main => MainSlot.Value;

    /// <summary>
    /// The man as the other actors talk to him: <see cref="Main"/>, unless a test has put a stand-in in his place.
    /// </summary>
    public static IMan? InPlay => StandIn ?? Main;

    /// <summary>A stand-in that tests put in the man's place, in their scene, to see what the actors ask of him.</summary>
    internal static IMan? StandIn
    {
        get => StandInSlot.Value;
        set
        {
            if (value is null) StandInSlot.Clear();
            else StandInSlot.Fill(value);
        }
    }
}
