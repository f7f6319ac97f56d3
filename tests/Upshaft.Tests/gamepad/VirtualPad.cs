using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Upshaft.Tests;

/// <summary>
/// A scripted Xbox 360 pad for a game process under Xvfb, with no kernel device: <c>virtual_pad_shim.c</c>, built
/// here with gcc and preloaded into the game, shows GLFW a FIFO in <see cref="Folder"/> as <c>/dev/input/event0</c>;
/// <see cref="PlugIn"/> makes the FIFO and the methods write evdev events into it.
/// </summary>
internal sealed class VirtualPad : IDisposable
{
    private const int EvSyn = 0, EvKey = 1, EvAbs = 3;
    private const int OpenReadWrite = 2, OpenNonBlocking = 0x800;

    private int _fifo = -1;

    private VirtualPad(string folder, string shim)
    {
        Folder = folder;
        Shim = shim;
    }

    /// <summary>Where the FIFO appears; the game is given it as FAKE_INPUT_DIR.</summary>
    public string Folder { get; }

    /// <summary>The built shim, for LD_PRELOAD.</summary>
    public string Shim { get; }

    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["FAKE_INPUT_DIR"] = Folder,
        ["LD_PRELOAD"] = Shim,
    };

    public static bool CanBuild => FindOnPath("gcc") is not null;

    public static VirtualPad Build()
    {
        string folder = Directory.CreateTempSubdirectory("upshaft-pad-").FullName;
        string shim = Path.Combine(folder, "shim.so");
        string source = Path.Combine(AppContext.BaseDirectory, "gamepad", "virtual_pad_shim.c");
        using var gcc = Process.Start(new ProcessStartInfo("gcc", ["-shared", "-fPIC", "-o", shim, source, "-ldl"]) { RedirectStandardError = true })!;
        string errors = gcc.StandardError.ReadToEnd();
        gcc.WaitForExit();
        if (gcc.ExitCode != 0) throw new InvalidOperationException($"gcc could not build the pad shim: {errors}");
        string events = Path.Combine(folder, "events");
        Directory.CreateDirectory(events);
        return new VirtualPad(events, shim);
    }

    /// <summary>Makes the device appear, as a pad plugged in while the game runs. Held open so the game never reads its end.</summary>
    public void PlugIn()
    {
        string fifo = Path.Combine(Folder, "event0");
        if (mkfifo(fifo, 0x1b6) != 0) throw new InvalidOperationException($"mkfifo failed: {Marshal.GetLastPInvokeError()}");
        _fifo = open(fifo, OpenReadWrite | OpenNonBlocking);
        if (_fifo < 0) throw new InvalidOperationException($"cannot open the pad's FIFO: {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>The A button (evdev BTN_SOUTH) down or up.</summary>
    public void A(bool down) => Send(EvKey, 0x130, down ? 1 : 0);

    /// <summary>The left stick's x, from −1 (left) to 1.</summary>
    public void LeftStickX(float x) => Send(EvAbs, 0, (int)(Math.Clamp(x, -1f, 1f) * 32767f));

    public void Dispose()
    {
        if (_fifo >= 0) close(_fifo);
        Directory.Delete(Path.GetDirectoryName(Folder)!, recursive: true);
    }

    private void Send(int type, int code, int value)
    {
        Span<byte> events = stackalloc byte[48];
        Event(events[..24], type, code, value);
        Event(events[24..], EvSyn, 0, 0);
        unsafe
        {
            fixed (byte* data = events)
                if (write(_fifo, data, (nint)events.Length) != events.Length) throw new InvalidOperationException("the pad's event was not written");
        }
    }

    /// <summary>One <c>struct input_event</c> on 64-bit Linux: a zero timeval, then type, code and value.</summary>
    private static void Event(Span<byte> into, int type, int code, int value)
    {
        into[..16].Clear();
        BitConverter.TryWriteBytes(into[16..], (ushort)type);
        BitConverter.TryWriteBytes(into[18..], (ushort)code);
        BitConverter.TryWriteBytes(into[20..], value);
    }

    private static string? FindOnPath(string program) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, program)).FirstOrDefault(File.Exists);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe nint write(int fd, byte* data, nint count);

    [DllImport("libc")]
    private static extern int close(int fd);
}

/// <summary>A window test that needs <see cref="VirtualPad"/>: skipped, with the reason, where gcc or a display is missing.</summary>
public sealed class VirtualPadFactAttribute : FactAttribute
{
    public VirtualPadFactAttribute()
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (DISPLAY is not set); run the window tests with xvfb-run -a dotnet test";
        else if (!OperatingSystem.IsLinux() || !VirtualPad.CanBuild)
            Skip = "the virtual gamepad needs Linux and gcc to build its shim";
    }
}
