namespace Marlin.SoundVibrator;

/// <summary>
/// Base of the package's players: each plays on the audio source of its own object, and the first
/// player of each class becomes that class's <see cref="Instance"/>.
/// </summary>
public abstract class SoundManagerBase<T> : Component where T : SoundManagerBase<T>
{
    protected AudioType type;

    public AudioSource? audiosource;

    /// <summary>The first player of class <typeparamref name="T"/> that was created in the current world.</summary>
    public static T? Instance
    {
        get => World.Current.Registry.Find<T>();
        private set => World.Current.Registry.Set(value);
    }

    // The players sit in the launch scene, which the game never leaves (levels swap below
    // "Scene"), so they live for the whole run without being marked.
    protected override void Awake()
    {
        audiosource = GetComponent<AudioSource>();
        if (!Instance.IsAlive())
        {
            Instance = (T)this;
        }
    }
}
