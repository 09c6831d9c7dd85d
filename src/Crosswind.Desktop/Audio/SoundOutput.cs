namespace Crosswind.Desktop.Audio;

/// <summary>
/// Whether this machine has anywhere to send sound. Asking the audio library on a machine
/// with none makes it print a screenful of errors, so look first.
/// </summary>
internal static class SoundOutput
{
    /// <summary>False with the reason when there is plainly no device; true when there may be one.</summary>
    public static bool MayExist(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        // A sound server (PulseAudio, PipeWire) or a playback device of the kernel's.
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")) ||
            (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")))))
        {
            return true;
        }

        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*p").Any())
            {
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }

        reason = "no sound card and no sound server";
        return false;
    }
}
