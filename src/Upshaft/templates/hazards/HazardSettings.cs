/*
 * Turns the optional settings blocks of a placed object's file into one deferred action that
 * overwrites values on the components its template made. The action takes the placed object and a
 * lookup of objects by id, because a moving barrier can name another object as its activator. Each
 * block present goes to the overload for its component. Apart from the activator link, a value
 * left out of a block keeps what the template set.
 */
using Tessavire.BarrierTransitions;
using Upshaft.Content.Json;
using Upshaft.Platform;
using Upshaft.World;

namespace Upshaft.Templates.Hazards;

/// <summary>Writes a level's checked settings blocks into the barriers, traps and zones its templates made.</summary>
internal static class HazardSettings
{
    /// <summary>What to change on the object made from <paramref name="file"/>, or null when it has no settings.</summary>
    public static LevelObjects.Settings? For(PlacedObjectFile file)
    {
        // An activator block counts even without a size; the action returned then changes nothing
        // for it.
        if (file.Slide is null && file.Spin is null && file.Swing is null && file.Trap is null && file.FallTrap is null && file.Activator is null)
            return null;
        // Nothing is written yet: the blocks are read when the action runs, so byId must by then
        // hold every activator these blocks name.
        return (placed, byId) =>
        {
            // A block needs its matching component on the placed object or below it; the
            // null-forgiving mark checks nothing at run time.
            if (file.Slide is { } slide) Apply(slide, placed.GetComponentInChildren<BarrierMoveTransition>()!, byId);
            if (file.Spin is { } spin) Apply(spin, placed.GetComponentInChildren<BarrierRotateTransition>()!, byId);
            if (file.Swing is { } swing) Apply(swing, placed.GetComponentInChildren<BarrierSwingTransition>()!, byId);
            if (file.Trap is { } trap) Apply(trap, placed.GetComponentInChildren<TrapImpulse>()!);
            if (file.FallTrap is { } fall) Apply(fall, placed.GetComponentInChildren<FallTrap>()!);
            // Looked up on the placed object itself, not its children, unlike the components
            // above.
            if (file.Activator?.Size is { } size) placed.GetComponent<BoxCollider>()!.Size = size;
        };
    }

    private static void Apply(SlideFile s, BarrierMoveTransition slide, IReadOnlyDictionary<string, SceneObject> byId)
    {
        // Assigned unconditionally, so a block that names no activator clears the link.
        slide._activator = Zone(s.Activator, byId);
        if (s.Left is { } left) slide._leftPoint!.LocalPosition = left;
        if (s.Right is { } right) slide._rightPoint!.LocalPosition = right;
        if (s.StartOnLeftSide is { } onLeft) slide._startOnLeftSide = onLeft;
        if (s.TransitDuration is { } transit) slide._transitDuration = transit;
        if (s.PauseDuration is { } pause) slide._pauseDuration = pause;
        // Enum.Parse is case-sensitive here and throws on an unknown name.
        if (s.Ease is { } ease) slide.EaseMove = Enum.Parse<Ease>(ease);
        // Kept last so that the rail is fitted to a slide whose end points are already final.
        BarrierTemplates.FitRail(slide);
    }

    private static void Apply(SpinFile s, BarrierRotateTransition spin, IReadOnlyDictionary<string, SceneObject> byId)
    {
        spin._activator = Zone(s.Activator, byId);
        if (s.Speed is { } speed) spin._speed = speed;
        if (s.Direction is { } direction) spin._direction = Enum.Parse<BarrierRotateTransition.RotationDirection>(direction);
        if (s.Axis is { } axis) spin._axis = Enum.Parse<BarrierRotateTransition.RotationAxis>(axis);
    }

    private static void Apply(SwingFile s, BarrierSwingTransition swing, IReadOnlyDictionary<string, SceneObject> byId)
    {
        swing._activator = Zone(s.Activator, byId);
        if (s.Axis is { } axis) swing._axis = Enum.Parse<BarrierSwingTransition.RotationAxis>(axis);
        if (s.Angle is { } angle) swing._angle = angle;
        if (s.DurationTo is { } to) swing._durationTo = to;
        if (s.DurationFrom is { } from) swing._durationFrom = from;
        if (s.PauseStart is { } pauseStart) swing._pauseStart = pauseStart;
        if (s.PauseEnd is { } pauseEnd) swing._pauseEnd = pauseEnd;
        if (s.EaseTo is { } easeTo) swing._easeTo = Enum.Parse<Ease>(easeTo);
        if (s.EaseFrom is { } easeFrom) swing._easeFrom = Enum.Parse<Ease>(easeFrom);
    }

    private static void Apply(TrapFile t, TrapImpulse trap)
    {
        // Only null counts as left out: a given false or 0 is written.
        if (t.EffectMan is { } effectMan) trap.EffectMan = effectMan;
        if (t.AlwaysPunch is { } alwaysPunch) trap.AlwaysPunch = alwaysPunch;
        if (t.ManBounceForce is { } bounce) trap.ManBounceForce = bounce;
        if (t.Force is { } force) trap.Force = force;
        if (t.AngularForce is { } angular) trap.AngularForce = angular;
        if (t.RandomAngular is { } random) trap.RandomAngular = random;
        if (t.RandomAngularForce is { } randomForce) trap.RandomAngularForce = randomForce;
    }

    /// <summary>
    /// With Force 4 and no AngularForce, a flower pot goes from 2.5 and 6 to 4 and 6.
    /// </summary>
    private static void Apply(FallTrapFile f, FallTrap trap)
    {
        if (f.Force is { } force) trap.Force = force;
        if (f.AngularForce is { } angular) trap.AngularForce = angular;
    }

    /// <summary>
    /// A null id gives no activator, while an id missing from byId throws.
    /// </summary>
    private static BarrierActivator? Zone(string? id, IReadOnlyDictionary<string, SceneObject> byId) =>
        id is null ? null : byId[id].GetComponent<BarrierActivator>();
}
