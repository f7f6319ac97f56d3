/*
 * Checks the two ways a trap passes on its force: a bounce for the man and an impulse for a
 * hostage. Each test sets the trap's fields in a bare scene and hands it a callback that records
 * its arguments. The callback runs within the call, so no physics step is needed.
 */
using System.Numerics;
using Tessavire.BarrierTransitions;
using Upshaft.Platform;

namespace Upshaft.Tests.World;

public sealed class TrapImpulseTests
{
    /// <summary>
    /// A bounce needs EffectMan and a barrier, and that barrier must be moving unless AlwaysPunch
    /// is set. AlwaysPunch does not make up for a missing barrier, as the sixth case shows.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true, false)]
    [InlineData(false, true, true, true, false)]
    [InlineData(true, false, true, true, true)]
    [InlineData(true, false, true, false, false)]
    [InlineData(true, true, true, false, true)]
    [InlineData(true, true, false, false, false)]
    [InlineData(true, false, false, false, false)]
    public void Bounces_the_man_only_when_allowed_and_with_its_own_transform(
        bool effectMan, bool alwaysPunch, bool hasBarrier, bool barrierMoving, bool bounces)
    {
        using var world = new TrapScene();
        var barrier = world.Scene.CreateObject("Beam").AddComponent<BarrierMoveTransition>();
        barrier.isMoving = barrierMoving;
        // The trap is a child of the beam, so the transform handed over can be told apart from the
        // barrier's.
        var trapObject = world.Scene.CreateObject("Trap", barrier.Transform);
        var trap = trapObject.AddComponent<TrapImpulse>();
        trap.EffectMan = effectMan;
        trap.AlwaysPunch = alwaysPunch;
        trap.ManBounceForce = 7f;
        trap.Obj = hasBarrier ? barrier : null;

        var calls = new List<(Transform Obj, float Force)>();
        trap.GetBounceCallback((obj, force) => calls.Add((obj, force)));
        // A missing callback must be tolerated, in the cases that bounce as well.
        trap.GetBounceCallback(null);

        Assert.Equal(bounces ? [(trapObject.Transform, 7f)] : [], calls);
    }

    [Fact]
    public void Hostage_impulse_is_the_set_force_with_the_set_or_a_random_diagonal_spin()
    {
        using var world = new TrapScene();
        var trap = world.Scene.CreateObject("Trap").AddComponent<TrapImpulse>();
        trap.Force = new Vector3(1f, 2f, 3f);
        trap.AngularForce = new Vector3(0f, 0f, 4f);
        trap.RandomAngularForce = 5f;

        var calls = new List<(Vector3 Force, Vector3 Angular)>();
        trap.GetImpulseCallback((force, angular) => calls.Add((force, angular)));
        Assert.Equal([(trap.Force, trap.AngularForce)], calls);

        trap.RandomAngular = true;
        for (int seed = 0; seed < 20; seed++)
        {
            // Fixed seeds make the twenty random spins the same on every run.
            Randomness.Seed(seed);
            calls.Clear();
            trap.GetImpulseCallback((force, angular) => calls.Add((force, angular)));
            var (givenForce, spin) = Assert.Single(calls);
            Assert.Equal(trap.Force, givenForce);
            // The spin's length is RandomAngularForce, while each component must be at least 5 ×
            // 0.5 / √3, about 1.44, in size.
            Assert.Equal(5f, spin.Length(), 3);
            // Every component leans in: never along an axis.
            foreach (float component in new[] { spin.X, spin.Y, spin.Z }) Assert.InRange(MathF.Abs(component), 5f * 0.5f / MathF.Sqrt(3f) - 1e-3f, 5f);
        }
        trap.GetImpulseCallback(null);
    }
}
