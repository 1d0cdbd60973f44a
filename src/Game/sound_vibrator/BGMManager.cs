namespace Marlin.SoundVibrator;

/// <summary>Plays the music: one looping clip at a time, music 0 from the start.</summary>
public class BGMManager : SoundManagerBase<BGMManager>
{
    public List<AudioClip>? bgm_clip_list;

    protected override void Awake()
    {
        base.Awake();
        type = AudioType.BGM;
        if (audiosource is not null)
        {
            audiosource.playOnAwake = true;
            audiosource.loop = true;
        }
        PlayBgm(0);
    }

    /// <summary>Plays music <paramref name="index"/> from its start, replacing what played; an index past the list plays nothing.</summary>
    public void PlayBgm(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (bgm_clip_list is null || index >= bgm_clip_list.Count || audiosource is null)
        {
            return;
        }
        audiosource.clip = bgm_clip_list[index];
        audiosource.Play();
    }

    public static void PlayBgmClip(int index) => Instance?.PlayBgm(index);
}
