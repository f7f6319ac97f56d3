using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests.World;

/// <summary>
/// The real man in a small shaft with real hostages on balconies up its right wall, the shipped tuning and real
/// physics. Hang points of the test's own can be made, so a hostage's flight can be steered.
/// </summary>
internal sealed class HostageShaft : IDisposable
{
    private readonly ShaftFixture _shaft;

    /// <summary>Hostages standing at the given heights, one above the other on the right wall.</summary>
    public HostageShaft(params float[] heights)
    {
        string objects = string.Join(", ", heights.Select(h =>
            $$"""{ "template": "Hostage", "position": [3, {{h.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 0], "hostage": { "shirt": "#123456" } }"""));
        string level = ShaftFixture.Shaft
            .Replace("\"version\": 1", "\"version\": 2")
            .Replace("\"walls\": [", $"\"objects\": [{objects}], \"walls\": [");
        _shaft = new ShaftFixture(level);
        Hostages = [.. Scene.FindAllWithTag(Tags.Hostage).Select(o => o.GetComponent<Hostage>()!).OrderBy(h => h.Transform.Position.Y)];
        // A step of physics before anything happens, as in play: the joints take their rest pose from it.
        Steps(1);
    }

    public Scene Scene => _shaft.Scene;

    public Man Man => _shaft.Man;

    public GameData Data => _shaft.Data;

    public GameManagement Game => GameManagement.Active!;

    public List<Hostage> Hostages { get; }

    /// <summary>Everything logged since the shaft was built.</summary>
    public List<string> Messages => _shaft.Messages;

    public void Steps(int count) => _shaft.Steps(count);

    public void Run(float seconds) => _shaft.Run(seconds);

    /// <summary>Steps until <paramref name="done"/> holds; false when it never did within the time.</summary>
    public bool StepUntil(Func<bool> done, float seconds = 5f)
    {
        for (int i = 0; i < seconds / Time.FixedDeltaTime; i++)
        {
            if (done()) return true;
            Steps(1);
        }
        return done();
    }

    /// <summary>Three bare hang points at <paramref name="position"/>, the hands a little above the spine.</summary>
    public (Transform Spine, Transform Left, Transform Right) HangPoints(Vector3 position)
    {
        var spine = Scene.CreateObject("Hang spine").Transform;
        spine.Position = position;
        var left = Scene.CreateObject("Hang left", spine).Transform;
        left.LocalPosition = new Vector3(-0.15f, 0.6f, 0f);
        var right = Scene.CreateObject("Hang right", spine).Transform;
        right.LocalPosition = new Vector3(0.15f, 0.6f, 0f);
        return (spine, left, right);
    }

    public int Sounds(string id) => SoundObjects.Playing(Scene, id).Count;

    public void Dispose() => _shaft.Dispose();
}
