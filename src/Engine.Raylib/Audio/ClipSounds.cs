using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>
/// The device copies of the clips: one sound per clip with aliases for overlapping voices, and for
/// looping voices a music stream over a WAV image of the clip (streams loop without a gap).
/// </summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    /// <summary>Length of each of a looping stream's two buffers: the longest frame it plays through.</summary>
    private const int LoopBufferMilliseconds = 400;

    private readonly Dictionary<AudioClip, ClipEntry> clips = [];

    /// <summary>A voice of the clip that is not playing now.</summary>
    public Sound FreeVoice(AudioClip clip)
    {
        var entry = Entry(clip);
        foreach (var alias in entry.Aliases)
        {
            if (!IsSoundPlaying(alias))
            {
                return alias;
            }
        }
        var voice = LoadSoundAlias(entry.Sound);
        entry.Aliases.Add(voice);
        return voice;
    }

    /// <summary>A new looping stream of the clip; the caller unloads it.</summary>
    public Music LoopingStream(AudioClip clip)
    {
        var entry = Entry(clip);
        if (entry.WaveImage == null)
        {
            entry.WaveImage = (byte*)NativeMemory.Alloc((nuint)entry.WaveImageLength);
            WaveFile.Write(clip, new Span<byte>(entry.WaveImage, entry.WaveImageLength));
        }
        // The stream decodes from these bytes while it plays: they stay put until disposal. Its
        // buffer outlasts a long frame (a level load, a first stroke): the device's own period,
        // the default, runs dry within a few tens of milliseconds and the music drops out.
        Music music;
        SetAudioStreamBufferSizeDefault(clip.frequency * LoopBufferMilliseconds / 1000);
        fixed (byte* fileType = ".wav\0"u8)
        {
            music = LoadMusicStreamFromMemory((sbyte*)fileType, entry.WaveImage, entry.WaveImageLength);
        }
        SetAudioStreamBufferSizeDefault(0);
        music.Looping = true;
        return music;
    }

    public void Dispose()
    {
        foreach (var entry in clips.Values)
        {
            foreach (var alias in entry.Aliases)
            {
                UnloadSoundAlias(alias);
            }
            UnloadSound(entry.Sound);
            if (entry.WaveImage != null)
            {
                NativeMemory.Free(entry.WaveImage);
            }
        }
        clips.Clear();
    }

    private ClipEntry Entry(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var entry))
        {
            entry = new ClipEntry(LoadSound(clip), WaveFile.Length(clip));
            clips[clip] = entry;
        }
        return entry;
    }

    private static Sound LoadSound(AudioClip clip)
    {
        var frames = clip.samples;
        var wave = new Wave
        {
            SampleCount = (uint)frames,
            SampleRate = (uint)clip.frequency,
            SampleSize = 16,
            Channels = (uint)clip.channels,
            // UnloadWave frees the data with raylib's allocator.
            Data = MemAlloc((uint)(frames * clip.channels * sizeof(short))),
        };
        WaveFile.ToPcm16(clip.Samples.AsSpan(0, frames * clip.channels), new Span<short>(wave.Data, frames * clip.channels));
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        return sound;
    }

    private sealed class ClipEntry(Sound sound, int waveImageLength)
    {
        public Sound Sound { get; } = sound;

        public List<Sound> Aliases { get; } = [];

        public int WaveImageLength { get; } = waveImageLength;

        public byte* WaveImage { get; set; }
    }
}
