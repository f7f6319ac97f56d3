using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>What the player sees of the shipped levels' hazards from where the camera is as he climbs up to them.</summary>
public sealed class HazardVisibilityTests
{
    /// <summary>The man is a few units below a hazard when it matters; the camera sits where it sits behind him at the start.</summary>
    private const float ClimbingBelow = 4f;

    [Fact]
    public void No_pot_or_crate_on_a_shipped_level_hides_behind_a_ledge()
    {
        int levels;
        using (var first = new ClimbingGame()) levels = LevelManagement.Default!.Levels.Count;
        var hidden = new List<string>();
        for (int level = 0; level < levels; level++)
        {
            using var game = new ClimbingGame(level);
            Vector3 behind = Camera.Main!.Transform.Position - game.SpinePosition;
            foreach (var trap in game.Scene.FindComponents<FallTrap>())
            {
                // The middle of what is drawn: the visuals, not the touch, which reaches back to the climbing plane.
                var parts = trap.SceneObject.GetComponentsInChildren<MeshRenderer>();
                var look = parts.Aggregate(Vector3.Zero, (sum, part) => sum + part.Transform.Position) / parts.Count;
                // The man on the centre line a little below it, the camera behind him.
                Vector3 eye = new Vector3(0f, look.Y - ClimbingBelow, 0f) + behind;
                Vector3 toLook = look - eye;
                if (Physics.Raycast(eye, Vec.Normalized(toLook), toLook.Length() - 0.05f, Layers.ClimbableMask, out var hit))
                    hidden.Add($"level {level + 1}: {trap.SceneObject.Name} at {trap.Transform.Position} hides behind {hit.Collider.SceneObject.Name}");
            }
        }

        Assert.Empty(hidden);
    }
}
