/*
 * Builds the game's sounds from tones and noise bursts instead of recorded audio. Each public
 * method creates its own synth, layers sounds on it at start times given in seconds, renders the
 * mix and passes the samples to Clip, which names them and sets the sample rate. Pitched tunes are
 * written as MIDI note numbers and go through Hz first. The methods share no mutable state, so
 * they can be called in any order, and each call synthesises its clip anew.
 */
using Content.Procedural;

namespace Content.Sounds;

/// <summary>Every sound of the game, synthesised: short, soft-edged effects and a cheerful music loop.</summary>
internal static class SoundClips
{
    /// <summary>
    /// The rate has to be the one the synth works at, or pitch and duration would both shift.
    /// </summary>
    private static AudioClip Clip(string name, float[] samples) => new(name, samples, Synth.SampleRate);

    /// <summary>A dry scrape: a quick run of filtered noise grains with a woody tick, seamless when replayed back to back.</summary>
    public static AudioClip Peeling()
    {
        // Four grains spaced 0.08 s apart span the 0.32 s exactly; each lasts 0.085 s, so
        // neighbours overlap by 0.005 s and leave no gap.
        var synth = new Synth(0.32f, 3);
        for (var i = 0; i < 4; i++)
        {
            // The sine arch is zero at both ends of the grain, so none starts with a click, while
            // the faster factor swings between 0.2 and 1 to roughen the scrape without cutting it
            // off.
            synth.Noise(i * 0.08f, 0.085f, 0.9f - (i * 0.1f), 0.45f, t => MathF.Sin(MathF.PI * t) * (0.6f + (0.4f * MathF.Sin(t * 40f))));
            synth.Tone((i * 0.08f) + 0.005f, 0.03f, 1800f, 1400f, 0.12f, Synth.Wave.Triangle, 0.001f, 60f);
        }
        return Clip("Peeling", synth.Render(0.55f));
    }

    /// <summary>A springy "boing" with a sting: the peeler hit a spine.</summary>
    public static AudioClip Spine()
    {
        var synth = new Synth(0.55f, 5)
            .Tone(0f, 0.5f, 880f, 330f, 0.8f, Synth.Wave.Triangle, 0.003f, 4f, 14f, 0.06f)
            .Tone(0f, 0.12f, 2400f, 1600f, 0.3f, Synth.Wave.Sine, 0.001f, 30f)
            .Noise(0f, 0.05f, 0.4f, 0.9f, t => 1f - t);
        return Clip("Spine", synth.Render(0.7f));
    }

    /// <summary>A wooden crash: a low thump under a burst of splintering noise.</summary>
    public static AudioClip Wall()
    {
        var synth = new Synth(0.7f, 7)
            .Tone(0f, 0.45f, 140f, 45f, 1f, Synth.Wave.Sine, 0.002f, 7f)
            .Noise(0f, 0.35f, 0.9f, 0.35f, t => MathF.Pow(1f - t, 2f))
            .Noise(0.02f, 0.2f, 0.5f, 0.85f, t => MathF.Pow(1f - t, 3f));
        for (var i = 0; i < 5; i++)
        {
            // The five cracks start between 0.05 and 0.33 s, each 30 Hz lower than the one before,
            // and all end at 300 Hz, so the last one holds its pitch.
            synth.Tone(0.05f + (i * 0.07f), 0.08f, 420f - (i * 30f), 300f, 0.25f, Synth.Wave.Triangle, 0.001f, 35f);
        }
        return Clip("Wall", synth.Render(0.8f));
    }

    /// <summary>The rubble settling after the crash: knocks and a small rattle dying away.</summary>
    public static AudioClip WallFollowUp()
    {
        var synth = new Synth(0.9f, 9);
        float[] times = [0f, 0.09f, 0.16f, 0.27f, 0.33f, 0.45f, 0.58f, 0.7f];
        for (var i = 0; i < times.Length; i++)
        {
            // The cast avoids integer division, which would give 0 for every knock and so no fade;
            // loudness falls from 1 to 0.125 over the eight.
            var loud = 1f - (i / (float)times.Length);
            synth.Tone(times[i], 0.1f, 260f + (ValueNoise.Hash(i, 0, 0, 9) * 220f), 180f, 0.6f * loud, Synth.Wave.Triangle, 0.001f, 40f);
            synth.Noise(times[i], 0.05f, 0.35f * loud, 0.6f, t => 1f - t);
        }
        return Clip("WallFollowUp", synth.Render(0.6f));
    }

    /// <summary>A bright rising arpeggio with a sparkle: the destination is reached.</summary>
    public static AudioClip Destination()
    {
        var synth = new Synth(1.4f, 11);
        float[] notes = [72, 76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            var hz = Hz(notes[i]);
            var start = i * 0.09f;
            // Shortening each note by its own start lets the whole chord end together at 1.2 s:
            // the fifth note starts at 0.36 s and lasts 0.84 s.
            synth.Tone(start, 1.2f - start, hz, hz, 0.5f, Synth.Wave.Sine, 0.004f, 3.5f);
            synth.Tone(start, 0.6f, hz * 2f, hz * 2f, 0.15f, Synth.Wave.Sine, 0.002f, 8f);
            // Slightly off the exact third harmonic, so this quiet partial shimmers instead of
            // fusing with the note.
            synth.Tone(start, 0.4f, hz * 3.01f, hz * 3.01f, 0.06f, Synth.Wave.Sine, 0.002f, 12f);
        }
        synth.Noise(0.45f, 0.6f, 0.12f, 1f, t => MathF.Pow(1f - t, 2f) * (0.5f + (0.5f * MathF.Sin(t * 90f))));
        return Clip("Destination", synth.Render(0.75f));
    }

    /// <summary>A sad "wah wah wah-waah" on a muted horn.</summary>
    public static AudioClip Fail()
    {
        var synth = new Synth(1.6f, 13);
        float[] notes = [67, 66, 65];
        for (var i = 0; i < notes.Length; i++)
        {
            var hz = Hz(notes[i]);
            // Each 0.28 s note sits in a 0.3 s slot, which leaves a short gap between the wahs.
            synth.Tone(i * 0.3f, 0.28f, hz, hz * 0.985f, 0.5f, Synth.Wave.Saw, 0.02f, 2f, 5f, 0.01f);
            synth.Tone(i * 0.3f, 0.28f, hz * 0.5f, hz * 0.5f, 0.25f, Synth.Wave.Triangle, 0.02f, 2f);
        }
        var last = Hz(64);
        // The last note sags by 6 percent, about a semitone, until the clip ends at 1.6 s. The
        // tone below it falls by the same ratio (0.5 to 0.47) and so stays an octave under.
        synth.Tone(0.9f, 0.7f, last, last * 0.94f, 0.5f, Synth.Wave.Saw, 0.02f, 1.5f, 6f, 0.025f);
        synth.Tone(0.9f, 0.7f, last * 0.5f, last * 0.47f, 0.25f, Synth.Wave.Triangle, 0.02f, 1.5f);
        return Clip("Fail", Soften(synth.Render(0.6f)));
    }

    /// <summary>A short soft click for buttons.</summary>
    public static AudioClip Click()
    {
        var synth = new Synth(0.06f, 15)
            .Tone(0f, 0.05f, 1500f, 900f, 0.8f, Synth.Wave.Sine, 0.0005f, 70f)
            .Noise(0f, 0.015f, 0.3f, 0.9f, t => 1f - t);
        return Clip("Click", synth.Render(0.5f));
    }

    /// <summary>
    /// Sixteen seconds of a bouncy tune (C, A minor, F, G twice) with bass, plucked chords,
    /// melody and light drums; every tail wraps round so the loop has no seam.
    /// </summary>
    public static AudioClip Music()
    {
        const float beat = 0.5f;
        const int bars = 8;
        var synth = new Synth(bars * 4 * beat, 17);
        // Triads with the root first and the fifth last, an order the bass line relies on. Melody
        // entries count beats from the start of the tune (0 to 32), not from their own bar.
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        (float Beat, float Length, int Note)[] melody =
        [
            (0, 1, 76), (1, 0.5f, 79), (1.5f, 0.5f, 81), (2, 1, 79), (3, 1, 76),
            (4, 1, 72), (5, 0.5f, 76), (5.5f, 0.5f, 79), (6, 1.5f, 81), (7.5f, 0.5f, 79),
            (8, 1, 77), (9, 0.5f, 81), (9.5f, 0.5f, 84), (10, 1, 81), (11, 1, 77),
            (12, 1, 79), (13, 0.5f, 74), (13.5f, 0.5f, 76), (14, 2, 79),
            (16, 1, 76), (17, 0.5f, 79), (17.5f, 0.5f, 81), (18, 1, 84), (19, 1, 81),
            (20, 1, 76), (21, 0.5f, 79), (21.5f, 0.5f, 76), (22, 1, 72), (23, 1, 74),
            (24, 1, 77), (25, 0.5f, 76), (25.5f, 0.5f, 74), (26, 1, 72), (27, 1, 69),
            (28, 1, 71), (29, 0.5f, 74), (29.5f, 0.5f, 79), (30, 2, 72),
        ];
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % 4];
            var t0 = bar * 4 * beat;
            // The root, two octaves down, falls on the first beat and the fifth on the third.
            synth.Tone(t0, beat * 1.8f, Hz(chord[0] - 24), Hz(chord[0] - 24), 0.55f, Synth.Wave.Triangle, 0.005f, 2.5f, wrap: true);
            synth.Tone(t0 + (2 * beat), beat * 1.8f, Hz(chord[2] - 24), Hz(chord[2] - 24), 0.45f, Synth.Wave.Triangle, 0.005f, 2.5f, wrap: true);
            for (var step = 0; step < 4; step++)
            {
                // Half a beat late, so the chords answer the bass and drums on the off-beats.
                var at = t0 + (step * beat) + (beat * 0.5f);
                foreach (var note in chord)
                {
                    synth.Tone(at, beat * 0.45f, Hz(note), Hz(note), 0.09f, Synth.Wave.Triangle, 0.002f, 9f, wrap: true);
                }
            }
            for (var step = 0; step < 4; step++)
            {
                var at = t0 + (step * beat);
                if (step % 2 == 0)
                {
                    synth.Tone(at, 0.25f, 130f, 45f, 0.6f, Synth.Wave.Sine, 0.001f, 14f, wrap: true);
                }
                else
                {
                    synth.Noise(at, 0.16f, 0.3f, 0.55f, t => MathF.Pow(1f - t, 3f), wrap: true);
                }
                synth.Noise(at + (beat * 0.5f), 0.04f, 0.12f, 1f, t => 1f - t, wrap: true);
            }
        }
        foreach (var (at, length, note) in melody)
        {
            var hz = Hz(note);
            // The extra tenth joins neighbouring notes. The final one starts at 15 s and lasts 1.1
            // s, so it needs wrapping to carry its tail into the start of the loop.
            synth.Tone(at * beat, length * beat * 1.1f, hz, hz, 0.3f, Synth.Wave.Sine, 0.004f, 3f, 5.5f, 0.004f, wrap: true);
            synth.Tone(at * beat, length * beat, hz * 2f, hz * 2f, 0.06f, Synth.Wave.Triangle, 0.004f, 6f, wrap: true);
        }
        // Faded ends would put a dip in the music at each repeat.
        return Clip("Music", synth.Render(0.55f, fadeEnds: false));
    }

    /// <summary>
    /// Note 69 is 440 Hz and every 12 notes double the frequency, so 57 gives 220 Hz.
    /// </summary>
    private static float Hz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>A gentle low-pass, to take the buzz off a sawtooth.</summary>
    private static float[] Soften(float[] samples)
    {
        var state = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            // Moves 35 percent of the way to each new sample, so fast changes are smoothed: a step
            // from 0 to 1 comes out as 0.35, 0.58, 0.73. The input array itself is overwritten.
            state += 0.35f * (samples[i] - state);
            samples[i] = state;
        }
        return samples;
    }
}
