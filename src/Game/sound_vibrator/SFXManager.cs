namespace Marlin.SoundVibrator;

/// <summary>Plays effects as overlapping one-shots.</summary>
public class SFXManager : SoundManagerBase<SFXManager>
{
    public List<AudioClip>? clip_list;

    protected override void Awake()
    {
        base.Awake();
        type = AudioType.SFX;
        if (audiosource is not null)
        {
            audiosource.playOnAwake = false;
            audiosource.loop = false;
        }
    }

    /// <summary>Plays effect <paramref name="index"/> over whatever plays; an index past the list plays nothing.</summary>
    public void PlayClip(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (clip_list is null || index >= clip_list.Count || audiosource is null)
        {
            return;
        }
        audiosource.PlayOneShot(clip_list[index]);
    }

    public static void Play(int index) => Instance?.PlayClip(index);
}
