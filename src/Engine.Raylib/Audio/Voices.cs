using Raylib_cs;

namespace Engine.Raylib.Audio;

/// <summary>What one audio source is playing on the device.</summary>
internal sealed class Voices
{
    /// <summary>The main clip, when it does not loop.</summary>
    public Sound? Main { get; set; }

    /// <summary>The main clip, when it loops.</summary>
    public Music? Loop { get; set; }

    /// <summary>One-shots with their volume relative to the source's.</summary>
    public List<(Sound Voice, float Scale)> OneShots { get; } = [];

    /// <summary>The source's volume as the device plays it now.</summary>
    public float Volume { get; set; }

    /// <summary>The source's volume the device is moving to.</summary>
    public float TargetVolume { get; set; }
}
