namespace Upshaft.Platform;

/// <summary>
/// Guesses, before any window exists, whether OpenGL will be drawn by the CPU: Mesa's software renderer was asked
/// for, or a Linux machine has no GPU device to draw with (a server, a container, a virtual display).
/// </summary>
internal static class SoftwareGl
{
    private const string DeviceFolder = "/dev/dri";

    public static bool IsLikely() =>
        Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true" ||
        Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" ||
        (OperatingSystem.IsLinux() && !HasRenderDevice());

    private static bool HasRenderDevice() =>
        Directory.Exists(DeviceFolder) && Directory.EnumerateFileSystemEntries(DeviceFolder, "renderD*").Any();
}
