namespace Ironshift.Desktop.Audio;

/// <summary>
/// Whether a sound device might answer, told from files and variables alone, before the audio library
/// is asked. Asked in vain, the library's ALSA backend prints a screen of complaints and still fails.
/// The library speaks to PulseAudio (which PipeWire also serves) and to ALSA. Anything doubtful, such as
/// a custom ALSA or PulseAudio configuration, counts as a device: asking in vain costs only the attempt.
/// </summary>
/// <param name="environment">Reads an environment variable; null when unset.</param>
/// <param name="root">Where the file system starts ("/" on a real machine; a scratch folder in tests).</param>
public sealed class SoundDeviceProbe(Func<string, string?> environment, string root = "/")
{
    public static SoundDeviceProbe ForThisProcess() => new(Environment.GetEnvironmentVariable);

    public bool MightHaveDevice() => HasPulseServer() || HasAlsaPlayback() || HasAlsaConfig();

    private bool HasPulseServer()
    {
        if (Set("PULSE_SERVER") || Exists(Under("PULSE_RUNTIME_PATH", "native")))
        {
            return true;
        }

        if (Exists(Under("XDG_RUNTIME_DIR", "pulse/native")) || Exists(Under("XDG_RUNTIME_DIR", "pipewire-0")))
        {
            return true;
        }

        // A system-wide daemon, or a server named in the client configuration (a remote one, say).
        return Exists("/run/pulse/native") || Exists("/var/run/pulse/native") ||
            NamesServer(Under("XDG_CONFIG_HOME", "pulse/client.conf") ?? Under("HOME", ".config/pulse/client.conf")) ||
            NamesServer("/etc/pulse/client.conf");
    }

    private bool HasAlsaPlayback()
    {
        // Playback PCM nodes are named pcmC<card>D<device>p; capture ones end in c.
        var snd = At("/dev/snd");
        return Directory.Exists(snd) && Directory.EnumerateFiles(snd, "pcmC*D*p").Any();
    }

    private bool HasAlsaConfig()
    {
        if (Set("ALSA_CONFIG_PATH") || Exists(Under("HOME", ".asoundrc")) || Exists("/etc/asound.conf"))
        {
            return true;
        }

        if (Exists(Under("XDG_CONFIG_HOME", "alsa/asoundrc") ?? Under("HOME", ".config/alsa/asoundrc")))
        {
            return true;
        }

        var drop = At("/etc/alsa/conf.d");
        return Directory.Exists(drop) && Directory.EnumerateFileSystemEntries(drop, "*.conf").Any();
    }

    private bool NamesServer(string? clientConf)
    {
        if (clientConf is null || !File.Exists(At(clientConf)))
        {
            return false;
        }

        foreach (var line in File.ReadLines(At(clientConf)))
        {
            var t = line.TrimStart();
            if (t.StartsWith("default-server", StringComparison.Ordinal) && t.Contains('=', StringComparison.Ordinal) && t[(t.IndexOf('=', StringComparison.Ordinal) + 1)..].Trim().Length > 0)
            {
                return true;
            }
        }

        return false;
    }

    private bool Set(string name) => !string.IsNullOrEmpty(environment(name));

    /// <summary>A path below the folder an environment variable names; null when it is unset.</summary>
    private string? Under(string name, string relative) => environment(name) is { Length: > 0 } dir ? Path.Combine(dir, relative) : null;

    private bool Exists(string? path) => path is not null && Path.Exists(At(path));

    private string At(string path) => root == "/" ? path : Path.Join(root, path);
}
