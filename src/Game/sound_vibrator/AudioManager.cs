namespace Marlin.SoundVibrator;

/// <summary>
/// The persisted on/off switch for the package's music and effects. Off silences both players by
/// turning their volume to 0; it does not stop them, so on brings them back where they are.
/// </summary>
public class AudioManager : Component
{
    private const string SoundOnKey = "SoundOn";

    private static AudioManager? Instance
    {
        get => State.Switchboard;
        set => State.Switchboard = value;
    }

    /// <summary>Told the new state on every change.</summary>
    public static Action<bool>? OnSwitch
    {
        get => State.OnSwitch;
        set => State.OnSwitch = value;
    }

    public SFXManager? sfxManager;

    public BGMManager? bgmManager;

    /// <summary>The current state; true means sound on. Off until the switch has been created.</summary>
    public static bool _soundon
    {
        get => State.SoundOn;
        set => State.SoundOn = value;
    }

    /// <summary>The switch; writing it stores the key, applies the volumes and tells the subscribers.</summary>
    public static bool SoundOn
    {
        get => _soundon;
        set
        {
            _soundon = value;
            Settings.SetInt(SoundOnKey, value ? 1 : 0);
            if (Instance is not null)
            {
                var volume = value ? 1f : 0f;
                SetVolume(Instance.sfxManager?.audiosource, volume);
                SetVolume(Instance.bgmManager?.audiosource, volume);
            }
            OnSwitch?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        Instance = this;
        SoundOn = Settings.GetInt(SoundOnKey, 1) == 1;
    }

    public static void Switch() => SoundOn = !SoundOn;

    public static void PlaySFX(int index) => Switchboard.sfxManager?.PlayClip(index);

    public static void PlayBgm(int index) => Switchboard.bgmManager?.PlayBgm(index);

    /// <summary>Subscribes, then tells every subscriber the current state at once.</summary>
    public static void BindEvent(Action<bool> actionEvent)
    {
        OnSwitch += actionEvent;
        OnSwitch?.Invoke(SoundOn);
    }

    private static AudioManager Switchboard =>
        Instance ?? throw new InvalidOperationException("No AudioManager has been created to play through.");

    /// <summary>The switch of the current world: every world has its own.</summary>
    private static SwitchState State => World.Current.Registry.Get<SwitchState>();

    private static void SetVolume(AudioSource? source, float volume)
    {
        if (source is not null)
        {
            source.volume = volume;
        }
    }

    private sealed class SwitchState
    {
        public AudioManager? Switchboard;
        public Action<bool>? OnSwitch;
        public bool SoundOn;
    }
}
