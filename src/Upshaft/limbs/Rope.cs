using System.Numerics;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>
/// A slack rope between shoulder and hand: a chain of <see cref="Point"/> nodes with a little inertia and their own
/// gravity, pulled back toward a rest distance from their neighbours. The hand's target point sets the slack and gravity.
/// </summary>
public sealed class Rope : Component
{
    private const int SettlePasses = 100;

    public List<Point> points = [];

    public int NumIteraion;

    public bool FixedLenght;

    public float RopeLenght;

    public float LenghtRatio;

    public bool UseWorldGravity;

    public Vector3 GravityScale;

    /// <summary>False until the delayed start has settled the chain; steps do nothing before.</summary>
    public bool CanSimulate { get; private set; }

    public Point First => points[0];

    public Point Last => points[^1];

    public Vector3 Gravity() => UseWorldGravity ? Physics.Gravity : GravityScale;

    public void SetGravity(Vector3 gravity) => GravityScale = gravity;

    /// <summary>
    /// Rest distance between neighbours. Divided by the node count rather than the segment count, so with a ratio of 1
    /// the chain is a little shorter than the gap between its ends and hangs taut.
    /// </summary>
    public float Lenght()
    {
        int n = points.Count;
        if (FixedLenght) return RopeLenght / n;
        return LenghtRatio * (Vector3.Distance(First.position, Last.position) / n);
    }

    /// <summary>Sets the slack from how far the arm is stretched: 1 at the shoulder, 0 at full reach, negative beyond.</summary>
    public void SetLenght(float Procent) => LenghtRatio = GameManagement.MainData.HandLenght * Procent + 1f;

    public void Init()
    {
        var data = GameManagement.MainData;
        UseWorldGravity = false;
        GravityScale = data.HandGravity;
        LenghtRatio = data.HandLenght + 1f;
        foreach (var point in points) point.prevPosition = point.position;
        Simulate();
    }

    public void Simulate()
    {
        if (!CanSimulate) return;
        Integrate(Time.DeltaTime);
        for (int i = 0; i < NumIteraion; i++) ConstraintPass();
        Last.direction = Vec.Normalized(Last.position - First.position);
    }

    public IEnumerator<Wait?> DelaySimulation()
    {
        yield return Wait.Seconds(GameManagement.MainData.DelaySimulationTime);
        // Settle the chain from wherever the template put it before the first real step.
        for (int i = 0; i < SettlePasses; i++) ConstraintPass();
        CanSimulate = true;
    }

    protected override void Start()
    {
        StartSequence(DelaySimulation());
        Init();
    }

    protected override void Update() => Simulate();

    private void Integrate(float deltaTime)
    {
        var data = GameManagement.MainData;
        var keep = new Vector3(1f - data.SmoothX, 1f - data.SmoothY, 1f - data.SmoothZ);
        Vector3 fall = Gravity() * deltaTime * deltaTime;
        for (int i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (point.locked) continue;
            Vector3 current = point.position;
            point.position = current + keep * (current - point.prevPosition) + fall;
            point.prevPosition = current;
        }
    }

    /// <summary>
    /// Pulls each neighbour pair to the rest distance around its midpoint. A locked node stays put, so its partner
    /// closes only half the error per pass. The rest distance is re-read per move because it follows the ends.
    /// </summary>
    private void ConstraintPass()
    {
        for (int k = 0; k < points.Count - 1; k++)
        {
            Point a = points[k];
            Point b = points[k + 1];
            Vector3 pa = a.position;
            Vector3 pb = b.position;
            Vector3 center = (pa + pb) * 0.5f;
            Vector3 along = Vec.Normalized(pa - pb);
            if (!a.locked) a.position = center + along * (Lenght() * 0.5f);
            if (!b.locked)
            {
                b.position = center - along * (Lenght() * 0.5f);
                b.direction = -along;
            }
        }
    }
}
