/*
 * Runs the audio output with its device left closed and checks the session recording it leaves on
 * disk. World frames drive the mixing, and disposing the output detaches the recorder, after which
 * the file can be read back.
 */
using Ironshift.Desktop.Audio;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;

namespace Ironshift.Tests.Audio;

public class RaylibAudioOutputTests
{
    [Fact]
    public void Without_a_device_it_leaves_raylib_alone_and_still_records_the_session()
    {
        var path = Path.Combine(Path.GetTempPath(), $"ironshift-session-{Guid.NewGuid():N}.wav");
        try
        {
            var world = new World { RethrowErrors = true };
            var mixer = AudioMixer.Install(world);
            using (var output = new RaylibAudioOutput(mixer, path, openDevice: false))
            {
                Assert.False(output.IsDeviceActive);
                Assert.False(mixer.DrivenByOutput);
                world.Build(() =>
                {
                    var s = world.CreateObject("music").AddComponent<AudioSource>();
                    s.clip = AudioFixture.Constant(0.5f);
                    s.loop = true;
                    s.playOnAwake = true;
                });
                // 30 frames of 1/60 s make 22050 samples, or 44100 bytes, which is why the data
                // size equals the sample rate.
                for (var i = 0; i < 30; i++)
                {
                    world.Frame(1f / 60f);
                }
            }

            Assert.Null(mixer.Recorder);
            var bytes = File.ReadAllBytes(path);
            Assert.Equal(AudioClip.SampleRate, BitConverter.ToInt32(bytes, 40)); // half a second, 2 bytes each
            // Byte 1000 of the data is sample 500, well after the start; 0.5 is stored as 16384.
            Assert.Equal(16384, BitConverter.ToInt16(bytes, 44 + 1000));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
