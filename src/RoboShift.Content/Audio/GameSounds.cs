/*
 * Builds short mono-style sample arrays in code and hands them out as audio clips through static
 * properties. Reading a property forces its Lazy field, which runs a builder method and wraps the
 * finished samples in an AudioClip at Synth.SampleRate. A builder allocates a silent buffer, mixes
 * tones and noise into it additively, filters it in many cases, and normalizes near the end, so
 * the gains inside a builder set the balance between layers while the last Normalize call sets the
 * peak level. Noise comes from fixed seeds, so a rebuilt clip does not vary from one run to the
 * next on the same runtime.
 */
using RoboShift.Engine.Audio;

namespace RoboShift.Content.Audio;

/// <summary>
/// Every sound of the game, synthesized once per process on first use. The clips hold no game state, so
/// they are shared by every run in the process.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// These initializers only store delegates, so loading the class synthesizes nothing and the
    /// order of the fields does not matter.
    /// </summary>
    private static readonly Lazy<AudioClip> _click = Make("click", ClickSamples);
    private static readonly Lazy<AudioClip> _coin = Make("coin", CoinSamples);
    private static readonly Lazy<AudioClip> _diamond = Make("diamond", DiamondSamples);
    private static readonly Lazy<AudioClip> _explosion = Make("explosion", ExplosionSamples);
    private static readonly Lazy<AudioClip> _laser = Make("laser", LaserSamples);
    private static readonly Lazy<AudioClip> _miniGun = Make("minigun", MiniGunSamples);
    private static readonly Lazy<AudioClip> _servo = Make("servo", ServoSamples);
    private static readonly Lazy<AudioClip> _transform = Make("transform", TransformWhoosh);
    /// <summary>
    /// The engine hums need a lambda because their builder takes arguments: pitch in hertz, noise
    /// amount and noise seed.
    /// </summary>
    private static readonly Lazy<AudioClip> _carEngine = Make("car engine", () => EngineHum(55f, 0.35f, 11));
    private static readonly Lazy<AudioClip> _busEngine = Make("bus engine", () => EngineHum(38f, 0.5f, 12));
    private static readonly Lazy<AudioClip> _plane = Make("aeroplane", Propeller);
    private static readonly Lazy<AudioClip> _menuMusic = Make("menu music", () => Music(menu: true));
    private static readonly Lazy<AudioClip> _playMusic = Make("play music", () => Music(menu: false));
    private static readonly Lazy<AudioClip> _hit = Make("hit", HitSamples);
    private static readonly Lazy<AudioClip> _levelComplete = Make("level complete", Fanfare);
    private static readonly Lazy<AudioClip> _levelFailed = Make("level failed", Failed);
    private static readonly Lazy<AudioClip> _lowHealth = Make("low health", LowHealthSamples);

    /// <summary>
    /// The first read does the synthesis on the calling thread; later reads return the same
    /// AudioClip instance.
    /// </summary>
    public static AudioClip Click => _click.Value;
    public static AudioClip Coin => _coin.Value;
    public static AudioClip Diamond => _diamond.Value;
    public static AudioClip Explosion => _explosion.Value;
    public static AudioClip Laser => _laser.Value;
    public static AudioClip MiniGun => _miniGun.Value;
    public static AudioClip Servo => _servo.Value;
    public static AudioClip Transformation => _transform.Value;
    public static AudioClip CarEngine => _carEngine.Value;
    public static AudioClip BusEngine => _busEngine.Value;
    public static AudioClip Aeroplane => _plane.Value;
    public static AudioClip MenuMusic => _menuMusic.Value;
    public static AudioClip PlayMusic => _playMusic.Value;
    public static AudioClip Hit => _hit.Value;

    /// <summary>The low-health warning: two short falling beeps, repeated while a pool is low.</summary>
    public static AudioClip LowHealth => _lowHealth.Value;
    public static AudioClip LevelComplete => _levelComplete.Value;
    public static AudioClip LevelFailed => _levelFailed.Value;

    /// <summary>
    /// ExecutionAndPublication lets one thread run the build while others asking for the same clip
    /// wait for it. If the build throws, Lazy keeps the exception and throws it again on later
    /// reads instead of retrying.
    /// </summary>
    private static Lazy<AudioClip> Make(string name, Func<float[]> build) =>
        new(() => new AudioClip(name, build(), Synth.SampleRate), LazyThreadSafetyMode.ExecutionAndPublication);

    private static float[] ClickSamples()
    {
        var b = Synth.Buffer(0.06f);
        Synth.AddTone(b, 0, 0.05f, 1800, 900, 0.6f, Synth.Wave.Triangle, 0.001f, 0.03f);
        Synth.AddNoiseBurst(b, 0, 0.02f, 0.3f, 120, 6000, 3);
        return Synth.Normalize(b, 0.6f);
    }

    private static float[] CoinSamples()
    {
        var b = Synth.Buffer(0.35f);
        // Note numbers are semitones from A4 (440 Hz), so 14 is about 988 Hz and 19 about 1319 Hz.
        // The second note enters at 0.07 s, 10 ms before the first ends, so the two join without a
        // gap.
        Synth.AddTone(b, 0, 0.08f, Synth.NoteHz(14), Synth.NoteHz(14), 0.5f, Synth.Wave.Square, 0.002f, 0.02f);
        Synth.AddTone(b, 0.07f, 0.26f, Synth.NoteHz(19), Synth.NoteHz(19), 0.5f, Synth.Wave.Square, 0.002f, 0.2f);
        Synth.Lowpass(b, 5000);
        return Synth.Normalize(b, 0.7f);
    }

    private static float[] DiamondSamples()
    {
        var b = Synth.Buffer(0.6f);
        // One octave-spanning major arpeggio, 880 Hz up to 1760 Hz. Notes start 0.07 s apart but
        // last 0.4 s, so they ring over one another.
        int[] notes = { 12, 16, 19, 24 };
        for (int i = 0; i < notes.Length; i++)
        {
            Synth.AddTone(b, i * 0.07f, 0.4f, Synth.NoteHz(notes[i]), Synth.NoteHz(notes[i]), 0.4f, Synth.Wave.Sine, 0.003f, 0.3f);
            // Adds 12 semitones, doubling the frequency, for a quieter and shorter overtone.
            Synth.AddTone(b, i * 0.07f, 0.3f, Synth.NoteHz(notes[i] + 12), Synth.NoteHz(notes[i] + 12), 0.15f, Synth.Wave.Triangle, 0.003f, 0.25f);
        }
        return Synth.Normalize(b, 0.7f);
    }

    private static float[] ExplosionSamples()
    {
        var b = Synth.Buffer(1.6f);
        // The decay rates split the two bursts: at 2.8 per second the dull noise rumbles on, while
        // at 14 the brighter one has fallen to about 3% after its 0.25 s.
        Synth.AddNoiseBurst(b, 0, 1.6f, 1f, 2.8f, 900, 7);
        Synth.AddNoiseBurst(b, 0, 0.25f, 0.6f, 14, 5000, 8);
        Synth.AddTone(b, 0, 0.9f, 90, 30, 0.7f, Synth.Wave.Sine, 0.003f, 0.6f);
        return Synth.Normalize(b, 0.95f);
    }

    private static float[] LaserSamples()
    {
        var b = Synth.Buffer(0.5f);
        Synth.AddTone(b, 0, 0.5f, 1400, 300, 0.5f, Synth.Wave.Saw, 0.002f, 0.1f);
        // Staying 5 Hz above the first sweep all the way down makes the two layers drift in and
        // out of phase, about five times a second at the fundamental.
        Synth.AddTone(b, 0, 0.5f, 1405, 305, 0.3f, Synth.Wave.Square, 0.002f, 0.1f);
        Synth.Lowpass(b, 4000);
        return Synth.Normalize(b, 0.6f);
    }

    private static float[] MiniGunSamples()
    {
        // Eight rounds a second-and-a-bit: a loop of rapid shots.
        var b = Synth.Buffer(0.48f);
        for (int i = 0; i < 8; i++)
        {
            // Shots start every 0.06 s, and 8 × 0.06 fills the 0.48 s buffer, so the spacing
            // carries over when the clip repeats. Changing the count or spacing means changing the
            // buffer length too. The seed differs per shot so the noise is not identical.
            Synth.AddNoiseBurst(b, i * 0.06f, 0.05f, 0.9f, 60, 3500, 20 + i);
            Synth.AddTone(b, i * 0.06f, 0.04f, 160, 80, 0.5f, Synth.Wave.Sine, 0.001f, 0.03f);
        }
        return Synth.Normalize(b, 0.7f);
    }

    private static float[] ServoSamples()
    {
        var b = Synth.Buffer(0.4f);
        Synth.AddTone(b, 0, 0.4f, 220, 330, 0.4f, Synth.Wave.Square, 0.02f, 0.1f);
        // Runs an octave above the first tone through the whole sweep, since both its ends are
        // doubled.
        Synth.AddTone(b, 0, 0.4f, 440, 660, 0.15f, Synth.Wave.Saw, 0.02f, 0.1f);
        Synth.Lowpass(b, 1800);
        return Synth.Normalize(b, 0.4f);
    }

    private static float[] TransformWhoosh()
    {
        var b = Synth.Buffer(1.1f);
        Synth.AddNoiseBurst(b, 0, 1.1f, 0.6f, 1.5f, 2500, 31);
        Synth.AddTone(b, 0, 0.9f, 180, 720, 0.35f, Synth.Wave.Square, 0.05f, 0.2f);
        Synth.AddTone(b, 0.15f, 0.7f, 360, 1440, 0.2f, Synth.Wave.Saw, 0.05f, 0.2f);
        // Five brief clicks over the sweep, at 0.2, 0.35, 0.5, 0.65 and 0.8 s.
        for (int i = 0; i < 5; i++) Synth.AddNoiseBurst(b, 0.2f + i * 0.15f, 0.04f, 0.7f, 80, 7000, 40 + i);
        Synth.Lowpass(b, 6000);
        return Synth.Normalize(b, 0.7f);
    }

    /// <summary>A seamless engine loop; the player raises its pitch with speed.</summary>
    private static float[] EngineHum(float baseHz, float roughness, int seed)
    {
        const float seconds = 1f; // whole number of cycles of every partial: a click-free loop
        var b = Synth.Buffer(seconds);
        var r = new System.Random(seed);
        // With a one-second buffer, a whole-number frequency makes the fundamental and its double
        // end on a complete cycle. A fractional baseHz is therefore rounded rather than played
        // exactly.
        float f = MathF.Round(baseHz);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            // Sums the fundamental, its octave, a square wave an octave below, and noise.
            // Roughness scales only the noise: 0.35 gives an amplitude of 0.105.
            double v = Math.Sin(2 * Math.PI * f * t) * 0.6
                + Math.Sin(2 * Math.PI * f * 2 * t) * 0.3
                + Math.Sign(Math.Sin(2 * Math.PI * f * 0.5 * t)) * 0.15
                + (r.NextDouble() * 2 - 1) * roughness * 0.3;
            b[i] = (float)v;
        }
        Synth.Lowpass(b, 900);
        return Synth.Normalize(b, 0.5f);
    }

    private static float[] Propeller()
    {
        var b = Synth.Buffer(1f);
        var r = new System.Random(5);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            // Swings between 0 and 1 thirty times a second. The next line maps it to a noise level
            // of 0.3 to 1, so the noise pulses but does not fall silent. Both 30 Hz and 90 Hz fit
            // whole cycles into the one-second buffer.
            double chop = 0.5 + 0.5 * Math.Sin(2 * Math.PI * 30 * t);
            b[i] = (float)((r.NextDouble() * 2 - 1) * (0.3 + 0.7 * chop) * 0.6 + Math.Sin(2 * Math.PI * 90 * t) * 0.3);
        }
        Synth.Lowpass(b, 1500);
        return Synth.Normalize(b, 0.5f);
    }

    private static float[] HitSamples()
    {
        var b = Synth.Buffer(0.2f);
        Synth.AddNoiseBurst(b, 0, 0.2f, 0.8f, 25, 2500, 61);
        Synth.AddTone(b, 0, 0.12f, 300, 120, 0.5f, Synth.Wave.Square, 0.001f, 0.08f);
        return Synth.Normalize(b, 0.6f);
    }

    private static float[] LowHealthSamples()
    {
        var b = Synth.Buffer(0.42f);
        Synth.AddTone(b, 0f, 0.13f, 880, 820, 0.45f, Synth.Wave.Square, 0.004f, 0.05f);
        // Starts 0.07 s after the first beep ends and stops at 0.36 s, leaving 0.06 s of silence
        // at the end to separate repeats.
        Synth.AddTone(b, 0.2f, 0.16f, 660, 600, 0.45f, Synth.Wave.Square, 0.004f, 0.07f);
        Synth.Lowpass(b, 3500);
        return Synth.Normalize(b, 0.5f);
    }

    private static float[] Fanfare()
    {
        var b = Synth.Buffer(1.4f);
        int[] notes = { 3, 7, 10, 15 };
        for (int i = 0; i < notes.Length; i++)
        {
            // The last note is held; the others last 0.18 s against a 0.16 s step, so each
            // overlaps the next slightly.
            float len = i == notes.Length - 1 ? 0.8f : 0.18f;
            Synth.AddTone(b, i * 0.16f, len, Synth.NoteHz(notes[i]), Synth.NoteHz(notes[i]), 0.4f, Synth.Wave.Square, 0.005f, 0.1f);
            Synth.AddTone(b, i * 0.16f, len, Synth.NoteHz(notes[i] - 12), Synth.NoteHz(notes[i] - 12), 0.25f, Synth.Wave.Triangle, 0.005f, 0.1f);
        }
        Synth.Lowpass(b, 4500);
        return Synth.Normalize(b, 0.7f);
    }

    private static float[] Failed()
    {
        var b = Synth.Buffer(1.3f);
        int[] notes = { 0, -1, -2, -7 };
        for (int i = 0; i < notes.Length; i++)
        {
            float len = i == notes.Length - 1 ? 0.7f : 0.22f;
            // Only the last note bends, sliding down one semitone from -7 to -8 (about 294 to 277
            // Hz); the others start and end on the same pitch.
            Synth.AddTone(b, i * 0.22f, len, Synth.NoteHz(notes[i]), Synth.NoteHz(notes[i] - (i == 3 ? 1 : 0)), 0.4f, Synth.Wave.Saw, 0.005f, 0.15f);
        }
        Synth.Lowpass(b, 2500);
        return Synth.Normalize(b, 0.6f);
    }

    /// <summary>
    /// A short loop: bass, chords and drums on a steady beat. The menu is calmer (fewer drums, softer lead);
    /// play drives harder.
    /// </summary>
    private static float[] Music(bool menu)
    {
        float bpm = menu ? 100f : 128f;
        float beat = 60f / bpm;
        int bars = 4;
        // Four bars of four beats: 9.6 s at 100 bpm for the menu, 7.5 s at 128 bpm for play.
        var b = Synth.Buffer(bars * 4 * beat);
        // One chord per bar, as semitones from A4 with the root first. The bass reads entry 0 as
        // its root, and raising the bar count needs as many chords here.
        int[][] chords = menu
            ? new[] { new[] { -9, -5, -2 }, new[] { -12, -8, -5 }, new[] { -7, -3, 0 }, new[] { -10, -7, -3 } }
            : new[] { new[] { -9, -5, -2 }, new[] { -14, -10, -7 }, new[] { -12, -8, -5 }, new[] { -7, -3, 0 } };
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar];
            float barStart = bar * 4 * beat;
            foreach (var n in chord)
            {
                Synth.AddTone(b, barStart, 4 * beat, Synth.NoteHz(n), Synth.NoteHz(n), menu ? 0.12f : 0.09f, Synth.Wave.Triangle, 0.08f, 0.2f);
            }
            // Eight half-beat steps per bar. The bass repeats the root an octave down, while the
            // arpeggio cycles the three chord notes an octave up, in the order 0, 1, 2, 0, 1, 2,
            // 0, 1.
            for (int step = 0; step < 8; step++)
            {
                float t = barStart + step * beat / 2;
                int root = chord[0] - 12;
                Synth.AddTone(b, t, beat / 2 * 0.9f, Synth.NoteHz(root), Synth.NoteHz(root), 0.35f, menu ? Synth.Wave.Sine : Synth.Wave.Saw, 0.005f, 0.05f);
                int arp = chord[step % chord.Length] + 12;
                Synth.AddTone(b, t, beat / 2 * 0.6f, Synth.NoteHz(arp), Synth.NoteHz(arp), menu ? 0.08f : 0.1f, Synth.Wave.Square, 0.003f, 0.1f);
            }
            for (int q = 0; q < 4; q++)
            {
                float t = barStart + q * beat;
                // The menu kicks on beats 0 and 2, play on all four.
                if (!menu || q % 2 == 0) Synth.AddTone(b, t, 0.18f, 120, 45, 0.8f, Synth.Wave.Sine, 0.001f, 0.12f); // kick
                if (q % 2 == 1) Synth.AddNoiseBurst(b, t, 0.15f, menu ? 0.2f : 0.4f, 25, 5000, 100 + bar * 4 + q); // snare
                // The hat falls halfway between beats. Its seeds run from 200 to 215 and the
                // snare's stay below 116, so no two hits share a noise sequence.
                Synth.AddNoiseBurst(b, t + beat / 2, 0.04f, menu ? 0.08f : 0.15f, 90, 9000, 200 + bar * 4 + q); // hat
            }
        }
        Synth.Lowpass(b, menu ? 5000 : 7000);
        // MakeLoopable returns a new, slightly shorter array, so its result must be the one
        // returned. Its cross-fade blends samples with weights that sum to one, so it cannot push
        // the level above the 0.6 peak set just before.
        return Synth.MakeLoopable(Synth.Normalize(b, 0.6f));
    }
}
