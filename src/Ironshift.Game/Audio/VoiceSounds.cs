using Ironshift.Platform.Audio;

namespace Ironshift.Game.Audio;

/// <summary>The enemies' effort grunts: a female and a male voice, the male one lower and with a growl.</summary>
internal static class VoiceSounds
{
    public static float[] Grunt(bool female)
    {
        var x = female
            ? FormantVoice.Grunt(seconds: 0.3f, pitchHz: 245f, formantScale: 1.17f, growl: false, seed: 91)
            : FormantVoice.Grunt(seconds: 0.34f, pitchHz: 118f, formantScale: 1f, growl: true, seed: 92);
        Synth.Normalize(x, 0.8f);
        Synth.FadeEnds(x, 8, 600);
        return x;
    }
}
