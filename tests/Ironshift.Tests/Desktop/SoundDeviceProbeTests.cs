/*
 * Checks which traces of sound on a machine make SoundDeviceProbe answer that a device is worth
 * trying. Each row describes a machine as short strings, which the test turns into files under a
 * temporary root and entries in a dictionary of variables. The probe is given only that root and a
 * lookup into the dictionary, so the rows set up what it is meant to find.
 */
using Ironshift.Desktop.Audio;
using Ironshift.Tests.Storage;

namespace Ironshift.Tests.Desktop;

public class SoundDeviceProbeTests
{
    /// <summary>
    /// Constants, because the attribute rows below build their paths from them.
    /// </summary>
    private const string Home = "/home/player";
    private const string Runtime = "/run/user/1000";

    /// <summary>
    /// A machine given as files (a path, or "path:contents") and variables ("NAME=value"), beside the
    /// usual HOME and XDG_RUNTIME_DIR, which on their own name nothing that plays.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, Runtime + "/pulse/native")]
    [InlineData(true, Runtime + "/pipewire-0")]
    [InlineData(true, "/run/pulse/native")]
    [InlineData(true, "PULSE_SERVER=tcp:studio.local")]
    [InlineData(true, Home + "/.config/pulse/client.conf:default-server = tcp:studio.local")]
    [InlineData(false, Home + "/.config/pulse/client.conf:; default-server =")]
    [InlineData(false, "/etc/pulse/client.conf:autospawn = no")]
    [InlineData(true, "/dev/snd/pcmC0D0p")]
    [InlineData(false, "/dev/snd/pcmC0D0c", "/dev/snd/controlC0", "/dev/snd/timer")]
    [InlineData(true, Home + "/.asoundrc")]
    [InlineData(true, "/etc/asound.conf")]
    [InlineData(true, "/etc/alsa/conf.d/99-pipewire-default.conf")]
    [InlineData(true, "ALSA_CONFIG_PATH=/opt/alsa.conf")]
    [InlineData(false, Runtime + "/bus", Home + "/.config/other.conf", "/usr/share/alsa/alsa.conf")]
    public void A_device_is_tried_only_where_a_sound_server_a_playback_card_or_a_sound_configuration_is_found(bool expected, params string[] machine)
    {
        using var root = new TempFolder();
        var variables = new Dictionary<string, string> { ["HOME"] = Home, ["XDG_RUNTIME_DIR"] = Runtime };
        foreach (var item in machine)
        {
            // An empty item adds nothing, which is how the first row describes a machine with just
            // the two usual variables.
            if (item.Length == 0)
            {
                continue;
            }

            // This must come before the split at a colon, since a variable's value may hold one,
            // as in PULSE_SERVER=tcp:studio.local.
            if (!item.StartsWith('/'))
            {
                var eq = item.IndexOf('=', StringComparison.Ordinal);
                variables[item[..eq]] = item[(eq + 1)..];
                continue;
            }

            // Only the first colon separates path from contents, so "default-server =
            // tcp:studio.local" stays whole as the contents.
            var colon = item.IndexOf(':', StringComparison.Ordinal);
            // Join keeps the root in front of an absolute item. Path.Combine would drop the root
            // and write to the real /etc or /dev.
            var path = Path.Join(root.Path, colon < 0 ? item : item[..colon]);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, colon < 0 ? string.Empty : item[(colon + 1)..] + "\n");
        }

        var probe = new SoundDeviceProbe(name => variables.GetValueOrDefault(name), root.Path);
        Assert.Equal(expected, probe.MightHaveDevice());
    }
}
