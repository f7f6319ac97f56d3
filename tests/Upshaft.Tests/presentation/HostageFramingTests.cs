using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>
/// The climbing view with hostages hanging below the man, on the shipped level that holds the most: with every one
/// of them freed the view has dropped as far as it ever will, and still shows what waits just above his hands and
/// the top of the chain below him.
/// </summary>
public sealed class HostageFramingTests
{
    /// <summary>How far above the spine a beam or a hammer that is about to hit him swings.</summary>
    private const float HeadRoom = 3f;

    /// <summary>The top bar covers this much of the screen's height.</summary>
    private const float TopBar = 0.08f;

    /// <summary>How many of the chain, from the top, must hang inside the view.</summary>
    private const int ChainInView = 4;

    [Fact]
    public void With_every_hostage_freed_the_view_shows_the_room_above_the_man_and_the_chain_below()
    {
        using var game = new ClimbingGame(LevelWithMostHostages());
        Screen.SetSize(540, 960);
        UIManager.Active!.Play();
        var man = game.Man;
        var hostages = game.Scene.FindComponents<Hostage>().ToList();
        foreach (var hostage in hostages) man.OnEnterHostage(hostage);
        Assert.Equal(hostages.Count, man.Hostages.Count);
        game.RunUntil(() => false, 5f);

        var camera = Camera.Main!;
        float ScreenHeightOf(Vector3 point) => camera.WorldToScreenPoint(point).Y / Screen.Height;
        float above = ScreenHeightOf(game.SpinePosition + new Vector3(0f, HeadRoom, 0f));
        Assert.True(above < 1f - TopBar, $"with {hostages.Count} hostages freed, {HeadRoom} above the man is at {above:0.00} of the screen's height");
        for (int i = 0; i < Math.Min(ChainInView, man.Hostages.Count); i++)
        {
            float height = ScreenHeightOf(man.Hostages[i].Spine.PointTransform.Position);
            Assert.True(height > 0f, $"hostage {i + 1} of the chain hangs below the view, at {height:0.00} of the screen's height");
        }
    }

    private static int LevelWithMostHostages()
    {
        var counts = new List<int>();
        LevelCatalog.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary(), [],
            (_, level) => counts.Add(level!.Objects.Count(o => o.Template == HostageTemplate.Name)));
        return counts.IndexOf(counts.Max());
    }
}
