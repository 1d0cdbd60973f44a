using System.Collections;

/// <summary>
/// The game's own sound effects, one at a time on the current level camera's audio source, by
/// index: 0 peeling, 1 spine, 2 wall, 3 wall follow-up, 4 destination, 5 fail.
/// </summary>
public class SoundManager : BaseManager<SoundManager>
{
    /// <summary>The source that plays every game sound; the level's camera rig sets it.</summary>
    public AudioSource? CurrentSource;

    /// <summary>Clips by sound index.</summary>
    public AudioClip[] sound = [];

    /// <summary>The player's mute switch: while set, requests are ignored.</summary>
    public bool Mute;

    /// <summary>Lock after the wall sound and during the finish: while set, requests are ignored.</summary>
    public bool CantPlay;

    /// <summary>The source while it still exists (the camera it sits on goes with its level).</summary>
    private AudioSource? LiveSource => CurrentSource.IsAlive() ? CurrentSource : null;

    /// <summary>
    /// Plays one clip unless muted, locked or (for anything but the wall sound) a clip is still
    /// playing. Requests are dropped, never queued.
    /// </summary>
    public void PlaySound(int soundIndex)
    {
        if (Mute || CantPlay)
        {
            return;
        }
        // Between a level swap and the new camera rig's first frame there is nothing to play on.
        if (LiveSource is not { } source)
        {
            return;
        }
        if (soundIndex != SceneContract.WallSound && source.isPlaying)
        {
            return;
        }
        source.clip = sound[soundIndex];
        source.Play();
        if (soundIndex == SceneContract.WallSound)
        {
            CantPlay = true;
            StartRoutine(DelayWallSound());
        }
    }

    /// <summary>Stops whatever the source plays; the wall lock and its follow-up go on.</summary>
    public void StopPlay()
    {
        Debug.Log("停止播放");
        LiveSource?.Stop();
    }

    private IEnumerator DelayWallSound()
    {
        yield return new WaitForSeconds(1f);
        // The follow-up replaces the crash whatever the gates say.
        if (LiveSource is { } source)
        {
            source.clip = sound[SceneContract.WallFollowUpSound];
            source.Play();
        }
        yield return new WaitForSeconds(1f);
        CantPlay = false;
    }
}
