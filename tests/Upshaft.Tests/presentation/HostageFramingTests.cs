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

    /// <summary>How many of the chain, from the top, must hang inside the view: all but the last of the longest chain.</summary>
    private const int ChainInView = 5;

    /// <summary>High enough above the floor for the longest chain to hang free.</summary>
    private const float FreeingHeight = 14f;

    [Fact]
    public void With_every_hostage_freed_the_view_shows_the_room_above_the_man_and_the_chain_below()
    {
        var content = GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary());
        int level = ClearOfHazards(content, LevelWithMostHostages());
        using var game = new ClimbingGame(level, autoplay: true, content: content);
        Screen.SetSize(540, 960);
        Assert.True(game.RunUntil(() => game.SpinePosition.Y > FreeingHeight, 60f), $"the climb stalled at {game.SpinePosition}");
        Input.RemoveSource(game.Player!);

        var man = game.Man;
        var hostages = game.Scene.FindComponents<Hostage>().ToList();
        foreach (var hostage in hostages) man.OnEnterHostage(hostage);
        Assert.Equal(hostages.Count, man.Hostages.Count);
        Assert.True(game.RunUntil(() => hostages.All(h => h.State != Hostage.HostageState.Captivity), 10f), "the chain never formed");
        game.RunUntil(() => false, 2f);

        var camera = Camera.Main!;
        float ScreenHeightOf(Vector3 point) => camera.WorldToScreenPoint(point).Y / Screen.Height;
        float above = ScreenHeightOf(game.SpinePosition + new Vector3(0f, HeadRoom, 0f));
        Assert.True(above < 1f - TopBar, $"with {hostages.Count} hostages freed, {HeadRoom} above the man is at {above:0.00} of the screen's height");
        Assert.True(man.Hostages.Count >= ChainInView, $"only {man.Hostages.Count} of {hostages.Count} still hang on; the rest dropped below the view");
        for (int i = 0; i < ChainInView; i++)
        {
            float height = ScreenHeightOf(man.Hostages[i].Spine.PointTransform.Position);
            Assert.True(height > 0f, $"hostage {i + 1} of the chain hangs below the view, at {height:0.00} of the screen's height");
        }
    }

    private static (int Index, LevelFile File) LevelWithMostHostages()
    {
        var files = new List<LevelFile>();
        LevelCatalog.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary(), [], (_, level, _) => files.Add(level!));
        var richest = files.MaxBy(HostageCount)!;
        return (files.IndexOf(richest), richest);
    }

    /// <summary>Takes the level's traps out, so that nothing but the camera decides what stays in view.</summary>
    private static int ClearOfHazards(GameContent content, (int Index, LevelFile File) level)
    {
        level.File.Objects = [.. level.File.Objects.Where(o => o.Template == HostageTemplate.Name)];
        content.Levels[level.Index].LevelPrefab = LevelBuilder.Template(level.File, "richest", GameTemplates.CreateLibrary());
        return level.Index;
    }

    private static int HostageCount(LevelFile level) => level.Objects.Count(o => o.Template == HostageTemplate.Name);
}
