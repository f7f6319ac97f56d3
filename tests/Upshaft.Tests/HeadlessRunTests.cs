using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class HeadlessRunTests
{
    private static bool RaylibLoaded()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        foreach (System.Diagnostics.ProcessModule module in process.Modules)
            if (module.ModuleName.Contains("raylib", StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    [Fact]
    public void A_headless_run_plays_its_frames_without_loading_the_native_window_library()
    {
        bool loadedBefore = RaylibLoaded();

        int code = Program.Run(new GameOptions { Headless = true, Frames = 30 });

        Assert.Equal(0, code);
        Assert.Equal(30, Time.FrameCount);
        Assert.Equal(loadedBefore, RaylibLoaded());
    }

    [Fact]
    public void Seconds_run_that_much_game_time()
    {
        Program.Run(new GameOptions { Headless = true, Seconds = 1.5f });
        Assert.InRange(Time.Elapsed, 1.5f - 1e-3f, 1.5f + 1f / 60f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Mute_silences_the_music_and_plays_no_effects(bool mute)
    {
        Program.Run(new GameOptions { Headless = true, Frames = 3, Mute = mute });

        Assert.Equal(mute, GameManagement.MainData.MuteMusic);
        Assert.Equal(mute, GameManagement.MainData.MuteEffect);
        Assert.Equal(mute, SoundManagment.Active!.MusicSource!.Volume == 0f);
        Assert.Equal(mute ? 0 : 1, SoundObjects.Playing(Scene.Current, "cup").Count);
    }
}
