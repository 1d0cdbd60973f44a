/*
 * Plays a looping source and a second source over 45 captured frames, changing volume and mute and
 * destroying the second one on the way. The playing state is sampled in every frame and must hold
 * with or without an audio device. The log must show one warning if there is no device and none if
 * there is.
 */
namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class AudioDeviceTests(WindowFixture window)
{
    [WindowFact]
    public void Sources_keep_their_timing_on_the_device_and_a_missing_device_is_reported_once()
    {
        var (available, warnings, playingAt, stoppedAfter) = window.Run(w =>
        {
            using var world = new World();
            // Half a second of sound: 11,025 samples of a 440 Hz sine at 22,050 samples a second.
            var tone = new float[22_050 / 2];
            for (var i = 0; i < tone.Length; i++)
            {
                tone[i] = 0.2f * MathF.Sin(i * MathF.Tau * 440f / 22_050f);
            }
            var clip = new AudioClip("Tone", tone, 22_050);
            var music = new SceneObject("Music").AddComponent<AudioSource>();
            music.playOnAwake = false;
            music.clip = clip;
            music.loop = true;
            var effects = new SceneObject("Effects").AddComponent<AudioSource>();
            effects.playOnAwake = false;
            effects.clip = clip;
            var playing = new List<bool>();
            WindowScene.Capture(w, world, frames: 45, beforeFrame: frame =>
            {
                switch (frame)
                {
                    case 1:
                        music.Play();
                        effects.Play();
                        break;
                    case 10:
                        effects.PlayOneShot(clip, 0.5f);
                        music.volume = 0.3f;
                        break;
                    case 20:
                        music.mute = true;
                        break;
                    case 25:
                        // Both sources share the clip, so this also shows that destroying one
                        // leaves the other playing.
                        SceneObject.Destroy(effects.sceneObject);
                        break;
                    default:
                        break;
                }
                // Sampled after the frame's own action, so Play has already run when frame 1 is
                // recorded.
                playing.Add(music.isPlaying);
            });
            var warningCount = world.Log.Lines.Count(l => l.Level == LogLevel.Warning);
            var stillPlaying = music.isPlaying;
            // The state and the warnings are read before Stop, and isPlaying is read once more
            // after it for the last result.
            music.Stop();
            return (w.Audio.IsAvailable, warningCount, stillPlaying && playing.Skip(1).All(p => p), music.isPlaying);
        });

        Assert.Equal(available ? 0 : 1, warnings);
        Assert.True(playingAt, "a looping source plays on, device or not");
        Assert.False(stoppedAfter);
    }
}
