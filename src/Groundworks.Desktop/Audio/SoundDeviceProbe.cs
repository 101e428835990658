namespace Groundworks.Desktop.Audio;

/// <summary>
/// Whether a sound device could be there at all. Opening the device on a Linux machine with no sound system
/// floods the terminal with driver complaints, so the game looks for one first.
/// </summary>
public static class SoundDeviceProbe
{
    public static bool MightHaveDevice(Func<string, string?> environment, Func<string, bool> exists)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        var runtime = environment("XDG_RUNTIME_DIR");
        return exists("/dev/snd")
            || !string.IsNullOrEmpty(environment("ALSA_CONFIG_PATH"))
            || !string.IsNullOrEmpty(environment("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtime) && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))));
    }
}
