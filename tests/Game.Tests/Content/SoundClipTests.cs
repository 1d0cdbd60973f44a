/*
 * Checks that the shipped sounds have no audible clicks, and that the check itself can be relied
 * on. Jumps.Worst returns the position, ratio and size of the jump that stands out most, and a
 * clip passes while the ratio stays below Jumps.StandOutRatio. The other two tests feed the same
 * call with small signals made by the helpers at the end, some with a click and some without.
 */
using Content;
using Game.Tests.Audio;

namespace Game.Tests;

public sealed class SoundClipTests
{
    /// <summary>
    /// The made-up signals rest on this rate: another value would shift the whole periods and
    /// crests at which they are cut.
    /// </summary>
    private const int Rate = 22_050;

    public static TheoryData<string> ShippedClips => new(AssetNames.GameSounds.Append(AssetNames.Click).Append(AssetNames.Music));

    [Theory]
    [MemberData(nameof(ShippedClips))]
    public void No_jump_stands_out_of_a_shipped_clip_nor_of_the_music_where_it_loops(string name)
    {
        using var game = new ContentWorld(launch: false);
        var clip = game.Load<AudioClip>(name);

        // Only the music is judged as a loop, which also compares its end with its start.
        var (index, ratio, size) = Jumps.Worst(clip.Samples, loops: name == AssetNames.Music, Jumps.AudibleStep);

        Assert.True(ratio < Jumps.StandOutRatio,
            $"{name} clicks at {index / (float)clip.frequency:F4} s: a step of {size:F3}, {ratio:F1} times the largest around it");
    }

    /// <summary>Small signals with and without a click, to show what the check tells apart.</summary>
    public static TheoryData<string, float[], bool, bool> Signals => new()
    {
        // 441 Hz and 110.25 Hz have whole periods of 50 and 200 samples: these tones end where they began.
        { "a tone", Tone(441f, 0.3f, 4400), false, false },
        { "a tone that starts at its crest", Tone(441f, 0.3f, 4400, phase: MathF.PI / 2f), false, true },
        { "a tone that stops at its crest", Tone(441f, 0.3f, 4400)[..2213], false, true },
        { "a tone with a step in the middle", WithStep(Tone(441f, 0.3f, 4400), at: 2205, by: 0.15f), false, true },
        { "a tone cut off at its crest", Cut(Tone(441f, 0.3f, 4400), 2213), false, true },
        { "a step smeared over four samples", Smeared(Tone(110.25f, 0.3f, 4400), at: 2205, by: 0.2f, over: 4), false, true },
        { "white noise", Noise(0.5f, 4400), false, false },
        { "a buzzy sawtooth", Saw(330f, 0.4f, 4400), false, false },
        { "a whole number of periods, looped", Tone(441f, 0.3f, 4400), true, false },
        { "a loop whose ends do not meet", Tone(441f, 0.3f, 4412), true, true },
        { "a fade into silence", FadeOut(Tone(441f, 0.3f, 4413)), false, false },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void The_check_finds_clicks_and_passes_clean_sound(string what, float[] samples, bool loops, bool clicks)
    {
        var (_, ratio, _) = Jumps.Worst(samples, loops, Jumps.AudibleStep);

        // The comparison with the limit binds tighter than ==, so this asks whether the verdict
        // equals the expected one. It fails on a missed click as well as on a false alarm.
        Assert.True(clicks == ratio >= Jumps.StandOutRatio, $"{what}: worst jump stands out {ratio:F1} times");
    }

    /// <summary>Windows of a longer recording: they start and stop mid-sound, which is no click.</summary>
    public static TheoryData<string, float[], bool> Windows => new()
    {
        { "a window that starts and stops at crests", Tone(441f, 0.3f, 4400, phase: MathF.PI / 2f)[..2213], false },
        { "a window with a step in the middle", WithStep(Tone(441f, 0.3f, 4400, phase: MathF.PI / 2f), at: 2205, by: 0.3f), true },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_window_of_a_recording_is_judged_by_its_inside_only(string what, float[] samples, bool clicks)
    {
        // With cut set, the ends of the window are not judged. The first window opens at its full
        // 0.3, which counts as a click in the signals above, where cut is not set.
        var (_, ratio, _) = Jumps.Worst(samples, loops: false, Jumps.AudibleStep, cut: true);

        Assert.True(clicks == ratio >= Jumps.StandOutRatio, $"{what}: worst jump stands out {ratio:F1} times");
    }

    private static float[] Tone(float hz, float amplitude, int count, float phase = 0f) =>
        [.. Enumerable.Range(0, count).Select(i => amplitude * MathF.Sin(phase + (MathF.Tau * hz * i / Rate)))];

    /// <summary>
    /// Shifts everything from the given sample to the end, so there is a single jump and no second
    /// one back. It changes the array it is given, as do the next three helpers, so each case
    /// passes a fresh tone.
    /// </summary>
    private static float[] WithStep(float[] samples, int at, float by)
    {
        for (var i = at; i < samples.Length; i++)
        {
            samples[i] += by;
        }
        return samples;
    }

    /// <summary>
    /// With by 0.2 and over 4 the added offset runs 0.05, 0.1, 0.15, 0.2 and then stays at 0.2.
    /// </summary>
    private static float[] Smeared(float[] samples, int at, float by, int over)
    {
        for (var i = at; i < samples.Length; i++)
        {
            samples[i] += by * MathF.Min(1f, (i - at + 1) / (float)over);
        }
        return samples;
    }

    /// <summary>
    /// Cutting the 441 Hz tone at 2213 keeps sample 2212 as the last, 12 samples into a period of
    /// 50, where it stands at about 0.299; the next sample is 0.
    /// </summary>
    private static float[] Cut(float[] samples, int at)
    {
        Array.Clear(samples, at, samples.Length - at);
        return samples;
    }

    /// <summary>
    /// The factor falls from 1 to almost 0, so a tone of 4413 samples, which would stop near its
    /// crest, ends in near silence.
    /// </summary>
    private static float[] FadeOut(float[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= 1f - (i / (float)samples.Length);
        }
        return samples;
    }

    /// <summary>
    /// The fixed seed gives the same noise on each run, so the verdict cannot vary.
    /// </summary>
    private static float[] Noise(float amplitude, int count)
    {
        var random = new System.Random(3);
        return [.. Enumerable.Range(0, count).Select(_ => amplitude * ((2f * random.NextSingle()) - 1f))];
    }

    /// <summary>
    /// Climbs from -amplitude to amplitude and drops back once a period. At 330 Hz that is a fall
    /// of about 0.8 every 67 samples, large but regular, so none stands out from its neighbours.
    /// </summary>
    private static float[] Saw(float hz, float amplitude, int count) =>
        [.. Enumerable.Range(0, count).Select(i => amplitude * ((2f * ((hz * i / Rate) % 1f)) - 1f))];
}
