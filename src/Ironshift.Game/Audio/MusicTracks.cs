using Ironshift.Platform.Audio;

namespace Ironshift.Game.Audio;

/// <summary>The two looping music tracks, written bar by bar on <see cref="LoopTrack"/>s.</summary>
internal static class MusicTracks
{
    /// <summary>Calm A-minor loop for the menus: Am7 – Fmaj7 – Cadd9 – G6 at 96 BPM, 4 bars (10 s).</summary>
    public static float[] Menu()
    {
        const float bpm = 96f;
        const int bars = 4;
        int[][] chords = [[57, 60, 64, 67], [53, 57, 60, 64], [55, 60, 62, 64], [55, 59, 62, 64]];
        int[] roots = [45, 41, 48, 43];
        (float Beat, int Note, float Length)[] melody =
        [
            (0f, 76, 1.5f), (1.5f, 74, 0.5f), (2f, 72, 1f), (3f, 74, 1f),
            (4f, 72, 1.5f), (5.5f, 69, 0.5f), (6f, 72, 2f),
            (8f, 79, 1.5f), (9.5f, 76, 0.5f), (10f, 74, 1f), (11f, 76, 1f),
            (12f, 74, 1.5f), (13.5f, 71, 0.5f), (14f, 74, 1.5f), (15.5f, 76, 0.5f),
        ];

        var drums = new LoopTrack(bpm, bars * 4);
        var bass = new LoopTrack(bpm, bars * 4);
        var pad = new LoopTrack(bpm, bars * 4);
        var arp = new LoopTrack(bpm, bars * 4);
        var bells = new LoopTrack(bpm, bars * 4);
        var kick = Instruments.Kick(0.8f);
        var rim = Instruments.Clap(21);
        uint seed = 100;
        for (var bar = 0; bar < bars; bar++)
        {
            var b = bar * 4f;
            drums.Add(b, kick, 0.75f);
            drums.Add(b + 2.5f, kick, 0.55f);
            drums.Add(b + 1f, rim, 0.28f);
            drums.Add(b + 3f, rim, 0.32f);
            for (var e = 0; e < 8; e++)
            {
                drums.Add(b + (e * 0.5f), Instruments.HiHat(seed++, open: false), e % 2 == 1 ? 0.2f : 0.11f);
            }

            var root = Synth.NoteHz(roots[bar]);
            bass.Add(b, Instruments.Bass(root, bass.Seconds(1.4f), 0.45f), 0.55f);
            bass.Add(b + 1.5f, Instruments.Bass(root, bass.Seconds(0.4f), 0.45f), 0.4f);
            bass.Add(b + 2f, Instruments.Bass(root, bass.Seconds(1.4f), 0.45f), 0.5f);
            bass.Add(b + 3.5f, Instruments.Bass(root * 2f, bass.Seconds(0.4f), 0.45f), 0.35f);

            var chord = Hz(chords[bar], 0);
            pad.Add(b, Instruments.Pad(chord, pad.Seconds(3.7f), 1500f, seed++), 0.5f);

            int[] pattern = [0, 1, 2, 3, 2, 1, 3, 2];
            for (var e = 0; e < 8; e++)
            {
                var hz = Synth.NoteHz(chords[bar][pattern[e]] + 12);
                arp.Add(b + (e * 0.5f), Instruments.Pluck(hz, 0.22f, 0.5f), e % 2 == 0 ? 0.2f : 0.14f);
            }
        }

        foreach (var (beat, note, length) in melody)
        {
            bells.Add(beat, Instruments.Bell(Synth.NoteHz(note), 0.35f + (length * 0.2f)), 0.32f);
        }

        var mix = new LoopTrack(bpm, bars * 4);
        mix.Mix(drums.Buffer);
        mix.Mix(bass.Buffer);
        mix.Mix(pad.Buffer);
        mix.Mix(arp.Buffer);
        mix.Mix(bells.Buffer);
        mix.Mix(Synth.LoopEcho(arp.Buffer, Synth.Samples(arp.Seconds(0.75f)), 0.38f, 0.45f), 0.5f);
        mix.Mix(Synth.LoopEcho(bells.Buffer, Synth.Samples(arp.Seconds(0.75f)), 0.3f, 0.4f), 0.35f);
        var room = new float[mix.Buffer.Length];
        for (var i = 0; i < room.Length; i++)
        {
            room[i] = pad.Buffer[i] + bells.Buffer[i] + (arp.Buffer[i] * 0.5f);
        }

        mix.Mix(Synth.LoopRoom(room), 0.3f);
        return mix.Buffer;
    }

    /// <summary>Driving D-minor loop for play: Dm – Bb – F – C – Dm – Bb – Gm – A at 128 BPM, 8 bars (15 s).</summary>
    public static float[] Gameplay()
    {
        const float bpm = 128f;
        const int bars = 8;
        int[][] chords = [[57, 62, 65], [58, 62, 65], [57, 60, 65], [55, 60, 64], [57, 62, 65], [58, 62, 65], [55, 58, 62], [57, 61, 64]];
        int[] roots = [38, 34, 41, 36, 38, 34, 43, 45];
        (float Beat, int Note, float Length)[] lead =
        [
            (16f, 69, 1f), (17f, 74, 1f), (18f, 77, 1.5f), (19.5f, 76, 0.5f),
            (20f, 74, 1.5f), (21.5f, 72, 0.5f), (22f, 74, 2f),
            (24f, 70, 1f), (25f, 74, 1f), (26f, 79, 1.5f), (27.5f, 77, 0.5f),
            (28f, 76, 2f), (30f, 73, 1f), (31f, 76, 1f),
        ];

        var beats = bars * 4;
        var drums = new LoopTrack(bpm, beats);
        var bass = new LoopTrack(bpm, beats);
        var pad = new LoopTrack(bpm, beats);
        var arp = new LoopTrack(bpm, beats);
        var leads = new LoopTrack(bpm, beats);
        var kick = Instruments.Kick();
        uint seed = 500;
        for (var bar = 0; bar < bars; bar++)
        {
            var b = bar * 4f;
            for (var q = 0; q < 4; q++)
            {
                drums.Add(b + q, kick, 0.9f);
            }

            drums.Add(b + 1f, Instruments.Snare(seed++), 0.55f);
            drums.Add(b + 3f, Instruments.Snare(seed++), 0.6f);
            drums.Add(b + 1f, Instruments.Clap(seed++), 0.25f);
            drums.Add(b + 3f, Instruments.Clap(seed++), 0.25f);
            for (var s = 0; s < 16; s++)
            {
                var openHat = s == 14 && bar % 2 == 1;
                var level = openHat ? 0.3f : s % 4 == 2 ? 0.42f : s % 2 == 1 ? 0.13f : 0.2f;
                drums.Add(b + (s * 0.25f), Instruments.HiHat(seed++, openHat), level);
            }

            if (bar % 4 == 0)
            {
                drums.Add(b, Instruments.Crash(seed++), 0.28f);
            }

            var root = Synth.NoteHz(roots[bar]);
            for (var e = 0; e < 8; e++)
            {
                var octave = e is 3 or 7 ? 2f : 1f;
                bass.Add(b + (e * 0.5f), Instruments.Bass(root * octave, bass.Seconds(0.38f)), e % 2 == 0 ? 0.55f : 0.42f);
            }

            pad.Add(b, Instruments.Pad(Hz(chords[bar], 0), pad.Seconds(3.8f), 2600f, seed++), 0.45f);

            int[] pattern = [0, 1, 2, 1];
            var step = bar < 4 ? 0.5f : 0.25f;
            for (var k = 0; k < (int)(4 / step); k++)
            {
                var note = chords[bar][pattern[k % 4]] + 12 + (k % 8 >= 4 ? 12 : 0);
                arp.Add(b + (k * step), Instruments.Pluck(Synth.NoteHz(note), 0.12f, 0.7f), k % 2 == 0 ? 0.16f : 0.11f);
            }
        }

        foreach (var (beat, note, length) in lead)
        {
            leads.Add(beat, Instruments.Lead(Synth.NoteHz(note), leads.Seconds(length * 0.9f)), 0.2f);
        }

        pad.DuckOnBeats(0.45f);
        arp.DuckOnBeats(0.3f);
        var mix = new LoopTrack(bpm, beats);
        mix.Mix(drums.Buffer);
        mix.Mix(bass.Buffer);
        mix.Mix(pad.Buffer);
        mix.Mix(arp.Buffer);
        mix.Mix(leads.Buffer);
        var delay = Synth.Samples(arp.Seconds(0.75f));
        mix.Mix(Synth.LoopEcho(arp.Buffer, delay, 0.35f, 0.5f), 0.4f);
        mix.Mix(Synth.LoopEcho(leads.Buffer, delay, 0.3f, 0.4f), 0.35f);
        var room = new float[mix.Buffer.Length];
        for (var i = 0; i < room.Length; i++)
        {
            room[i] = pad.Buffer[i] + leads.Buffer[i] + (drums.Buffer[i] * 0.15f);
        }

        mix.Mix(Synth.LoopRoom(room, 0.8f), 0.22f);
        return mix.Buffer;
    }

    private static float[] Hz(int[] notes, int transpose)
    {
        var hz = new float[notes.Length];
        for (var i = 0; i < notes.Length; i++)
        {
            hz[i] = Synth.NoteHz(notes[i] + transpose);
        }

        return hz;
    }
}
