namespace Upshaft.Platform;

/// <summary>
/// Tells, without opening anything, whether a sound device could be there. On Linux the sound library otherwise
/// tries every backend in turn and each prints its failure; elsewhere a device is assumed.
/// </summary>
internal static class SoundDevices
{
    public static bool MayBePresent() => !OperatingSystem.IsLinux() || HasSoundServer() || HasAlsaCard() || HasAlsaConfiguration();

    /// <summary>PulseAudio, or PipeWire speaking its protocol.</summary>
    private static bool HasSoundServer()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && (Exists(Path.Combine(runtime, "pulse", "native")) || Exists(Path.Combine(runtime, "pipewire-0")));
    }

    private static bool HasAlsaCard() =>
        Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*").Any();

    /// <summary>A configured ALSA device (a network or null sink, say) may play without any card.</summary>
    private static bool HasAlsaConfiguration()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return File.Exists("/etc/asound.conf") || (home.Length > 0 && File.Exists(Path.Combine(home, ".asoundrc")));
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);
}
