using Upshaft.Platform;
using Upshaft.Presentation;

namespace Upshaft.Templates;

/// <summary>The tutorials a level can place: the hand that shows how to climb, and the hint about the gems.</summary>
public static class TutorialTemplate
{
    /// <summary>The hand follows the first few grips, then lets the player climb alone.</summary>
    private const int HandSticks = 4;

    public static readonly ObjectTemplate Hand = Create("HandTutorial", num: 0);

    public static readonly ObjectTemplate Hint = Create("HintTutorial", num: 1);

    public static IEnumerable<ObjectTemplate> All => [Hand, Hint];

    private static ObjectTemplate Create(string name, int num) => new(name, root =>
    {
        var tutorial = root.AddComponent<Tutorial>();
        tutorial.Num = num;
        tutorial.MaxStickNum = HandSticks;
    });
}
