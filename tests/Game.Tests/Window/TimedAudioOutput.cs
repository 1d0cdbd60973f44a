using System.Diagnostics;

namespace Game.Tests.Window;

/// <summary>
/// Passes everything on to the sound device and notes when each clip was started and each source
/// stopped, in the recording's time and the game's frames.
/// </summary>
internal sealed class TimedAudioOutput(IAudioOutput device, World world, Stopwatch clock) : IAudioOutput
{
    /// <summary>Clips started: name, frame, seconds on the recording's clock, effective volume.</summary>
    public List<(string Clip, int Frame, double Seconds, float Volume)> Started { get; } = [];

    void IAudioOutput.Started(AudioSource source, AudioClip clip, bool oneShot, bool loop, float volume)
    {
        Started.Add((clip.name, world.Clock.FrameCount, clock.Elapsed.TotalSeconds, volume));
        device.Started(source, clip, oneShot, loop, volume);
    }

    void IAudioOutput.Stopped(AudioSource source) => device.Stopped(source);

    /// <summary>Changes of a source's effective volume: source, frame, seconds, volume.</summary>
    public List<(string Source, int Frame, double Seconds, float Volume)> VolumeChanges { get; } = [];

    void IAudioOutput.VolumeChanged(AudioSource source, float volume)
    {
        VolumeChanges.Add((source.sceneObject.name, world.Clock.FrameCount, clock.Elapsed.TotalSeconds, volume));
        device.VolumeChanged(source, volume);
    }
}
