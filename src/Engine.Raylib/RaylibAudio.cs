using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Raylib.Audio;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Mirrors the engine's audio sources to the sound device. The engine times what plays; this only
/// makes it audible. Without a device every call is silent and the game runs the same.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>
    /// How long a source's volume takes to move from nothing to full: a change is spread over a
    /// fifth of a second of the device's (real) time, since a sound cut from full to nothing at
    /// once is heard as a click. By time rather than by frame, so a slow frame rate does not
    /// stretch the fade.
    /// </summary>
    private const float FadeSeconds = 0.2f;

    /// <summary>A longer gap between updates (a stall, a debugger) moves a volume no further than this.</summary>
    private const float LongestFadeStep = 0.1f;

    private readonly System.Diagnostics.Stopwatch sinceUpdate = new();

    private readonly ClipSounds clips = new();
    private readonly Dictionary<AudioSource, Voices> playing = [];
    private readonly List<AudioSource> finished = [];

    internal RaylibAudio()
    {
        SilenceAlsaErrors();
        // A missing device is reported once, in the world's log, when a world is attached.
        NativeLog.Quietly(InitAudioDevice);
        IsAvailable = IsAudioDeviceReady();
    }

    /// <summary>A sound device was found.</summary>
    public bool IsAvailable { get; }

    /// <summary>Makes this device the world's audio output; warns once in its log when there is no device.</summary>
    public void Attach(World world)
    {
        world.Audio.Output = this;
        if (!IsAvailable)
        {
            world.Log.Warning("No audio device: the game runs silently.");
        }
    }

    public void Started(AudioSource source, AudioClip clip, bool oneShot, bool loop, float volume)
    {
        if (!IsAvailable || clip.samples == 0)
        {
            return;
        }
        var voices = VoicesOf(source);
        if (oneShot)
        {
            var voice = clips.FreeVoice(clip);
            SetSoundVolume(voice, volume);
            PlaySound(voice);
            voices.OneShots.Add((voice, source.effectiveVolume > 0 ? volume / source.effectiveVolume : 1f));
            return;
        }
        StopMain(voices);
        voices.Volume = volume;
        voices.TargetVolume = volume;
        if (loop)
        {
            var music = clips.LoopingStream(clip);
            SetMusicVolume(music, volume);
            PlayMusicStream(music);
            voices.Loop = music;
        }
        else
        {
            var voice = clips.FreeVoice(clip);
            SetSoundVolume(voice, volume);
            PlaySound(voice);
            voices.Main = voice;
        }
    }

    public void Stopped(AudioSource source)
    {
        if (!IsAvailable || !playing.TryGetValue(source, out var voices))
        {
            return;
        }
        StopMain(voices);
        foreach (var (voice, _) in voices.OneShots)
        {
            StopSound(voice);
        }
        playing.Remove(source);
    }

    public void VolumeChanged(AudioSource source, float volume)
    {
        if (!IsAvailable || !playing.TryGetValue(source, out var voices))
        {
            return;
        }
        voices.TargetVolume = volume;
    }

    private static void ApplyVolume(Voices voices)
    {
        var volume = voices.Volume;
        if (voices.Main is { } main)
        {
            SetSoundVolume(main, volume);
        }
        if (voices.Loop is { } loop)
        {
            SetMusicVolume(loop, volume);
        }
        foreach (var (voice, scale) in voices.OneShots)
        {
            SetSoundVolume(voice, volume * scale);
        }
    }

    /// <summary>A volume moved toward its target by what <paramref name="elapsedSeconds"/> of the fade allows.</summary>
    internal static float Faded(float volume, float target, double elapsedSeconds)
    {
        var step = (float)Math.Min(elapsedSeconds, LongestFadeStep) / FadeSeconds;
        return volume + Math.Clamp(target - volume, -step, step);
    }

    /// <summary>Feeds looping streams and forgets voices that ended or whose source is gone; once per frame.</summary>
    internal void Update()
    {
        if (!IsAvailable)
        {
            return;
        }
        var elapsed = sinceUpdate.IsRunning ? sinceUpdate.Elapsed.TotalSeconds : 0d;
        sinceUpdate.Restart();
        foreach (var (source, voices) in playing)
        {
            if (!source.IsAlive())
            {
                finished.Add(source);
                continue;
            }
            if (voices.Volume != voices.TargetVolume)
            {
                voices.Volume = Faded(voices.Volume, voices.TargetVolume, elapsed);
                ApplyVolume(voices);
            }
            if (voices.Loop is { } loop)
            {
                UpdateMusicStream(loop);
            }
            voices.OneShots.RemoveAll(static shot => !IsSoundPlaying(shot.Voice));
            if (voices.Main is { } main && !IsSoundPlaying(main))
            {
                voices.Main = null;
            }
        }
        foreach (var source in finished)
        {
            Stopped(source);
        }
        finished.Clear();
    }

    public void Dispose()
    {
        if (!IsAvailable)
        {
            return;
        }
        foreach (var voices in playing.Values)
        {
            StopMain(voices);
        }
        playing.Clear();
        clips.Dispose();
        CloseAudioDevice();
    }

    private Voices VoicesOf(AudioSource source)
    {
        if (!playing.TryGetValue(source, out var voices))
        {
            voices = new Voices { Volume = source.effectiveVolume, TargetVolume = source.effectiveVolume };
            playing[source] = voices;
        }
        return voices;
    }

    private static void StopMain(Voices voices)
    {
        if (voices.Main is { } main)
        {
            StopSound(main);
            voices.Main = null;
        }
        if (voices.Loop is { } loop)
        {
            StopMusicStream(loop);
            UnloadMusicStream(loop);
            voices.Loop = null;
        }
    }

    /// <summary>Without a sound card ALSA prints dozens of lines before raylib's one warning; keep only that.</summary>
    private static void SilenceAlsaErrors()
    {
        try
        {
            _ = snd_lib_error_set_handler(&IgnoreAlsaError);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: raylib will find no device and warn once.
        }
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
