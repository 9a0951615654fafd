using System.Collections;
using System.Globalization;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Frontend;

/// <summary>
/// The two loading bars every owner shares. The scene-load bar counts 0 … 99 while a scene loads
/// behind a closed gate and opens it at 99; the screen-switch bar is a fixed animation to 100 that
/// ends by handing one screen over to another. Both fill one per cent a step, one step a frame at
/// most. Owners start their own routine (named <c>Loading</c>) and nest these in it.
/// </summary>
public static class LoadingBar
{
    public const float StepSeconds = 0.005f;

    /// <summary>How long the screen-switch bar holds at 100 before the screens change.</summary>
    public const float SwitchHoldSeconds = 1f;

    public const int Steps = 100;

    private static readonly WaitForSecondsRealtime RealStep = new(StepSeconds);
    private static readonly WaitForSeconds GameStep = new(StepSeconds);
    private static readonly WaitForSeconds SwitchHold = new(SwitchHoldSeconds);

    // Built once, so a running bar allocates nothing per step.
    private static readonly string[] Labels = CreateLabels();

    /// <summary>
    /// Shows step <paramref name="i"/>: the fill is i / 100, the label the fill read back × 100, cut
    /// to a whole number, then " %". In single precision 0.53 × 100 is just under 53, so steps 53 and
    /// 59 show 52 and 58; the bar keeps that. Returns the fill shown.
    /// </summary>
    public static float Show(Image? filler, Text? percentText, float i)
    {
        var fill = i / Steps;
        if (filler.Exists())
        {
            filler.World.App.WantFastFrames();
            filler.FillAmount = fill;
            fill = filler.FillAmount;
        }
        else
        {
            fill = Math.Clamp(fill, 0f, 1f);
        }

        if (percentText.Exists())
        {
            percentText.Value = Label(Percent(fill));
        }

        return fill;
    }

    /// <summary>The whole per cent a fill shows, the product rounded to single precision first.</summary>
    public static int Percent(float fill) => (int)(float)(fill * Steps);

    public static string Label(int percent) =>
        percent >= 0 && percent < Labels.Length ? Labels[percent] : percent.ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Steps 0 … 99 of a scene-load bar over <paramref name="load"/>, whose gate the caller has closed:
    /// the gate opens at the step that shows 99, then the bar waits for the load; the new scene
    /// replaces the owner's, which ends the routine with it. <paramref name="realTime"/> steps run
    /// with the game clock stopped.
    /// </summary>
    public static IEnumerator SceneLoad(SceneLoadOperation load, Image? filler, Text? percentText, bool realTime)
    {
        for (var i = 0f; i < Steps; i++)
        {
            var fill = Show(filler, percentText, i);
            if (fill * Steps >= 99f)
            {
                load.AllowSceneActivation = true;
            }

            yield return realTime ? RealStep : GameStep;
        }

        while (!load.IsDone)
        {
            yield return null;
        }
    }

    /// <summary>
    /// The screen-switch bar: 0 … 100 in game time, a second at 100, then in one step the owner's
    /// screen goes, <paramref name="target"/> comes and the loading object goes. The owner's routines
    /// stop with its object, so the three changes are made together first.
    /// </summary>
    public static IEnumerator ScreenSwitch(GameObject owner, GameObject? target, GameObject? loadingScreen, Image? filler, Text? percentText)
    {
        SetActive(loadingScreen, true);
        if (filler.Exists())
        {
            filler.FillAmount = 0f;
        }

        for (var i = 0f; ; i++)
        {
            var fill = Show(filler, percentText, i);
            yield return GameStep;
            if (fill * Steps >= Steps)
            {
                break;
            }
        }

        yield return SwitchHold;
        owner.SetActive(false);
        SetActive(target, true);
        SetActive(loadingScreen, false);
    }

    private static string[] CreateLabels()
    {
        var labels = new string[Steps + 1];
        for (var p = 0; p < labels.Length; p++)
        {
            labels[p] = p.ToString(CultureInfo.InvariantCulture) + " %";
        }

        return labels;
    }

    private static void SetActive(GameObject? obj, bool value)
    {
        if (obj.Exists())
        {
            obj.SetActive(value);
        }
    }
}
