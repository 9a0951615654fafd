/*
 * Shows toasts in a headless game host and checks what the player would see: text, place, stacking
 * order and time on screen. Each test builds its own host, calls Toast.Show, then steps the host
 * and reads the result through ToastService, the UI snapshot and the visible texts. A step has to
 * follow Show before the screen is read.
 */
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Toast;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.Packages;

public class ToastTests
{
    private const string NoVideo = "Sorry! no Video is available Right Now Try again Later";

    private static GameHost Host()
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true, FrameTime = 0.02f });
        host.World.AddSystem(new UiSystem(host.World));
        return host;
    }

    [Theory]
    [InlineData(ToastLength.Long, 3.5f)]
    [InlineData(ToastLength.Short, 2f)]
    public void A_toast_shows_at_the_bottom_centre_on_top_and_lasts_its_length_in_real_time_even_paused(ToastLength length, float seconds)
    {
        var host = Host();
        var game = UiFactory.Canvas(host.World, "Pause", sortOrder: 100);
        UiFactory.Panel(game.Transform, "Dim", new Platform.Mathematics.Color(0f, 0f, 0f, 0.6f));
        // Game time is frozen before the toast appears, so only a clock that ignores the time
        // scale can bring it to its end.
        host.World.Time.TimeScale = 0f;

        Toast.Show(host.World, NoVideo, length);
        host.Step();
        Assert.Equal(NoVideo, ToastService.Current(host.World));
        var snapshot = host.UiSnapshot();
        // The toast's canvas has to come last, after a pause canvas that already has sort order
        // 100.
        Assert.Equal(ToastService.ObjectName, snapshot.Canvases[^1].Path);
        var text = snapshot.Canvases[^1].Widgets.Single(w => w.Text == NoVideo);
        Assert.InRange(text.Rect.Center.X, 639f, 641f);
        Assert.True(text.Rect.Y > 720f * 0.75f, $"toast at y {text.Rect.Y}");

        // The toast does not take the pointer from the pause screen beneath it.
        var beneath = host.World.GetSystem<UiSystem>()!.HitTest(text.Rect.Center);
        Assert.Equal("Pause/Dim", UiSystem.PathOf(beneath!.GameObject));

        // With the one step above, a Short toast is 1.92 s old here, still inside its 2 s; the
        // next 0.2 s takes it to 2.12 s.
        host.StepSeconds(seconds - 0.1f);
        Assert.Contains(NoVideo, host.VisibleTexts());
        host.StepSeconds(0.2f);
        Assert.Null(ToastService.Current(host.World));
        Assert.DoesNotContain(NoVideo, host.VisibleTexts());
    }

    [Fact]
    public void A_new_toast_replaces_the_old_at_once_and_runs_its_own_full_length()
    {
        var host = Host();
        Toast.Show(host.World, "first");
        host.StepSeconds(3f);
        Toast.Show(host.World, "second", ToastLength.Short);
        host.Step();
        Assert.Equal("second", ToastService.Current(host.World));
        var texts = host.VisibleTexts();
        Assert.Contains("second", texts);
        Assert.DoesNotContain("first", texts);
        // However often a toast is shown, the world may hold one toast object at its root, not a
        // pile of them.
        Assert.Single(host.World.Roots, r => r.Name == ToastService.ObjectName);

        // The second toast is now 1.82 s old and must still be up; 0.3 s more makes 2.12 s, past
        // its own 2 s.
        host.StepSeconds(1.8f);
        Assert.Equal("second", ToastService.Current(host.World));
        host.StepSeconds(0.3f);
        Assert.Null(ToastService.Current(host.World));
    }
}
