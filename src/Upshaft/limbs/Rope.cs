using System.Diagnostics;
using System.Numerics;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.Limbs;

/// <summary>
/// A slack rope between shoulder and hand: a chain of <see cref="Point"/> nodes with a little inertia and their own
/// gravity, pulled back toward a rest distance from their neighbours. The hand's target point sets the slack and gravity.
/// </summary>
public sealed class Rope : Component
{
    private const int SettlePasses = 100;

    /// <summary>
    /// The closest the two neighbours of a node may come, in rest distances: √2 keeps every bend at 90° or less, so the
    /// arm never folds back on itself. A rope at rest bends far less (its slack is at most a few tenths of its span).
    /// </summary>
    private const float MinimumNeighbourSpan = 1.7320508f;

    /// <summary>Relative room above the squared minimum span, far more than float rounding can move either side.</summary>
    private const double ClearMargin = 1.000001;

    /// <summary>Working copies of the node positions and directions while a step runs.</summary>
    private Vector3[] _positions = [];
    private Vector3[] _directions = [];
    private bool[] _locked = [];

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
    public float Lenght() => RestDistance(First.position, Last.position);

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
        if (!CanSimulate)
        {
            LayOutAlongArm();
            return;
        }
        ReadNodes();
        Integrate(Time.DeltaTime);
        for (int i = 0; i < NumIteraion; i++)
        {
            ConstraintPass();
            UnfoldPass();
        }
        WriteNodes(NumIteraion > 0);
        Last.direction = Vec.Normalized(Last.position - First.position);
    }

    public IEnumerator<Wait?> DelaySimulation()
    {
        yield return Wait.Seconds(GameManagement.MainData.DelaySimulationTime);
        // Settle the chain from wherever the template (or the idle layout) put it before the first real step.
        LayOutAlongArm();
        ReadNodes();
        for (int i = 0; i < SettlePasses; i++) ConstraintPass();
        WriteNodes(true);
        CanSimulate = true;
    }

    protected override void Start()
    {
        // Sizes the working arrays now, so the running level never allocates for them.
        ReadNodes();
        StartSequence(DelaySimulation());
        Init();
    }

    protected override void Update() => Simulate();

    /// <summary>
    /// Pushes apart the two neighbours of any node they have folded around, as a bending spring would, so a fast hand
    /// cannot whip the chain into a hairpin. Shapes with gentle bends are left exactly as they are.
    /// </summary>
    private void UnfoldPass()
    {
        int last = points.Count - 1;
        float minimumSpan = MinimumNeighbourSpan * RestDistance(_positions[0], _positions[last]);
        // A squared span past this (with room for the rounding of both sides) is surely not short: its square root is
        // left out. Exact in double; infinite or NaN spans never pass it and take the full test.
        double clearlyLongSquared = (double)minimumSpan * minimumSpan * ClearMargin;
        // Nearly always no span is short: then no node moves, so neither sweep below would move one either.
        if (AllSpansClearlyLong(last, clearlyLongSquared)) return;
        // Out from the shoulder and back, so a push that bends the next node over is undone in the same pass.
        for (int k = 1; k < last; k++) Unfold(k, minimumSpan, clearlyLongSquared);
        for (int k = last - 1; k > 0; k--) Unfold(k, minimumSpan, clearlyLongSquared);
    }

    /// <summary>True when every node's neighbours are surely far enough apart; a NaN span never is.</summary>
    private bool AllSpansClearlyLong(int last, double clearlyLongSquared)
    {
        ReadOnlySpan<Vector3> positions = _positions.AsSpan(0, last + 1);
        for (int k = 1; k < last; k++)
            if (!((positions[k + 1] - positions[k - 1]).LengthSquared() > clearlyLongSquared)) return false;
        return true;
    }

    private void Unfold(int k, float minimumSpan, double clearlyLongSquared)
    {
        bool keepBefore = _locked[k - 1];
        bool keepAfter = _locked[k + 1];
        if (keepBefore && keepAfter) return;
        Vector3 span = _positions[k + 1] - _positions[k - 1];
        if (span.LengthSquared() > clearlyLongSquared) return;
        float shortfall = minimumSpan - span.Length();
        if (shortfall <= 0f) return;
        Vector3 apart = Vec.Normalized(span) * shortfall;
        if (keepBefore) _positions[k + 1] += apart;
        else if (keepAfter) _positions[k - 1] -= apart;
        else
        {
            _positions[k - 1] -= apart * 0.5f;
            _positions[k + 1] += apart * 0.5f;
        }
    }

    /// <summary>
    /// While the rope waits for its delayed start, a rope held at both ends (an arm between shoulder and hand) keeps
    /// its free nodes on a smooth arc from end to end, as long as the chain at rest and bowed the way its gravity
    /// pulls, so the arm looks like an arm from the first frame instead of a straight line left where the template
    /// built it while the hand has moved on. The nodes are placed at rest, with no motion to carry on.
    /// </summary>
    private void LayOutAlongArm()
    {
        int n = points.Count;
        if (n < 3 || !First.locked || !Last.locked) return;
        ReadNodes();
        RopeArc.Fill(_positions, RestDistance(_positions[0], _positions[n - 1]), Gravity());
        for (int i = 1; i < n - 1; i++)
        {
            var point = points[i];
            if (point.locked) continue;
            point.position = point.prevPosition = _positions[i];
            point.direction = Vec.Normalized(_positions[i] - _positions[i - 1]);
        }
    }

    private float RestDistance(Vector3 first, Vector3 last)
    {
        int n = points.Count;
        if (FixedLenght) return RopeLenght / n;
        return LenghtRatio * (Vector3.Distance(first, last) / n);
    }

    /// <summary>Copies the node positions and locks into the working arrays, made anew only when the node count changes.</summary>
    private void ReadNodes()
    {
        int n = points.Count;
        // The working arrays are sized at start so that a running level never allocates for them.
        Debug.Assert(!CanSimulate || _positions.Length == n, $"rope '{Name}' changed its node count while it runs");
        if (_positions.Length != n)
        {
            _positions = new Vector3[n];
            _directions = new Vector3[n];
            _locked = new bool[n];
        }
        for (int i = 0; i < n; i++)
        {
            var point = points[i];
            _positions[i] = point.position;
            _locked[i] = point.locked;
        }
    }

    /// <summary>Moves the free nodes to their worked positions and, after a pass, turns them along the chain.</summary>
    private void WriteNodes(bool turn)
    {
        for (int i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (point.locked) continue;
            point.position = _positions[i];
            if (turn && i > 0) point.direction = _directions[i];
        }
    }

    private void Integrate(float deltaTime)
    {
        var data = GameManagement.MainData;
        var keep = new Vector3(1f - data.SmoothX, 1f - data.SmoothY, 1f - data.SmoothZ);
        Vector3 fall = Gravity() * deltaTime * deltaTime;
        for (int i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (point.locked) continue;
            Vector3 current = _positions[i];
            _positions[i] = current + keep * (current - point.prevPosition) + fall;
            point.prevPosition = current;
        }
    }

    /// <summary>
    /// Pulls each neighbour pair to the rest distance around its midpoint. A locked node stays put, so its partner
    /// closes only half the error per pass. The rest distance follows the ends, so it is worked out again whenever a
    /// move shifts an end. Works on the copied positions: the transforms are written once the passes are done.
    /// </summary>
    private void ConstraintPass()
    {
        int last = points.Count - 1;
        float halfRest = HalfRestDistance(last);
        // Each pair starts from the node the pair before it has just placed, carried over rather than read back.
        Vector3 pa = _positions[0];
        for (int k = 0; k < last; k++)
        {
            Vector3 pb = _positions[k + 1];
            Vector3 center = (pa + pb) * 0.5f;
            Vector3 along = Vec.Normalized(pa - pb);
            if (!_locked[k])
            {
                _positions[k] = center + along * halfRest;
                if (k == 0) halfRest = HalfRestDistance(last);
            }
            if (!_locked[k + 1])
            {
                pb = center - along * halfRest;
                _positions[k + 1] = pb;
                _directions[k + 1] = -along;
                if (k + 1 == last) halfRest = HalfRestDistance(last);
            }
            pa = pb;
        }
    }

    private float HalfRestDistance(int last) => RestDistance(_positions[0], _positions[last]) * 0.5f;
}
