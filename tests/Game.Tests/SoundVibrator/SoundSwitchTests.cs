/*
 * Tests the sound switch and the music and effects players inside a World, with an AudioRecorder
 * as its output so that starts and stops can be counted. Most tests begin with CreatePackage,
 * which builds both players, then the AudioManager that refers to them, and fills the music and
 * effects fields. The helpers create each object inactive, set its references and only then
 * activate it, so that start-up code finds them in place. Time moves only through StepFrames.
 */
using Marlin.SoundVibrator;

namespace Game.Tests.SoundVibrator;

public sealed class SoundSwitchTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the world and the recorder start
    /// fresh every time.
    /// </summary>
    private readonly World world = new(seed: 1) { RethrowExceptions = true };
    private readonly AudioRecorder output = new();
    private readonly Sprite onSprite = NewSprite("SoundOn");
    private readonly Sprite offSprite = NewSprite("SoundOff");
    /// <summary>
    /// Both players stay null until CreatePackage runs; tests that skip it must not touch them.
    /// </summary>
    private BGMManager music = null!;
    private SFXManager effects = null!;

    public SoundSwitchTests() => world.Audio.Output = output;

    public void Dispose() => world.Dispose();

    [Fact]
    public void Without_a_stored_switch_the_first_start_is_with_sound_on_and_stores_it()
    {
        CreatePackage();

        Assert.True(AudioManager.SoundOn);
        // The fallback of -1 tells a missing value from a stored 0 or 1.
        Assert.Equal(1, world.Settings.GetInt("SoundOn", -1));
        Assert.Equal(1f, music.audiosource!.volume);
        Assert.Equal(1f, effects.audiosource!.volume);
    }

    /// <summary>
    /// Only a stored 1 means on. Other values count as off and are written back as 0, so 2 and -1
    /// do not survive the start.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_stored_value_other_than_one_starts_with_both_players_silent(int stored)
    {
        world.Settings.SetInt("SoundOn", stored);

        CreatePackage();

        Assert.False(AudioManager.SoundOn);
        Assert.Equal(0, world.Settings.GetInt("SoundOn", -1));
        Assert.Equal(0f, music.audiosource!.volume);
        Assert.Equal(0f, effects.audiosource!.volume);
    }

    [Fact]
    public void The_music_player_loops_music_zero_from_its_creation()
    {
        CreatePackage();

        var source = music.audiosource!;
        Assert.Same(music.GetComponent<AudioSource>(), source);
        Assert.True(source.loop);
        Assert.True(source.playOnAwake);
        Assert.True(source.isPlaying);
        Assert.Equal("music0", source.clip!.name);
        Assert.False(effects.audiosource!.loop);
        Assert.False(effects.audiosource.playOnAwake);
    }

    [Fact]
    public void Switching_off_and_on_changes_the_volume_and_never_stops_or_restarts_the_music()
    {
        CreatePackage();
        StepFrames(30);
        // The music's own start is already in the list, so the count is compared with this value
        // and not with zero.
        var startsBefore = output.Started.Count;

        AudioManager.Switch();
        StepFrames(30);
        Assert.Equal(0f, music.audiosource!.volume);
        Assert.True(music.audiosource.isPlaying);

        AudioManager.Switch();
        Assert.Equal(1f, music.audiosource.volume);
        Assert.Equal(1f, effects.audiosource!.volume);
        Assert.Equal(startsBefore, output.Started.Count);
        Assert.Empty(output.Stopped);
        // The music kept running while silent: 30 frames before the switch and 30 after it, at
        // 1/60 s each, make 1 s.
        Assert.Equal(1f, music.audiosource.time, 3);
        Assert.Equal(1, world.Settings.GetInt("SoundOn", -1));
    }

    [Fact]
    public void Music_past_the_end_of_the_list_leaves_the_current_music_playing()
    {
        CreatePackage();
        AudioManager.PlayBgm(1);
        StepFrames(6);

        // The list holds two clips, so 2 is the first index past its end.
        BGMManager.PlayBgmClip(2);

        Assert.Equal("music1", music.audiosource!.clip!.name);
        Assert.True(music.audiosource.isPlaying);
        // Six frames since PlayBgm(1) make 6/60 = 0.1 s; a restart by the refused request would
        // have put this back to 0.
        Assert.Equal(0.1f, music.audiosource.time, 3);
    }

    [Fact]
    public void Effects_overlap_and_leave_the_music_alone()
    {
        CreatePackage();

        AudioManager.PlaySFX(0);
        SFXManager.Play(1);
        // Only effect0 and effect1 exist, so this call must start nothing, and the list below has
        // two entries.
        SFXManager.Play(2);

        Assert.Equal([("effect0", true), ("effect1", true)],
            output.Started.Where(s => s.Source == effects.audiosource).Select(s => (s.Clip, s.OneShot)));
        Assert.True(music.audiosource!.isPlaying);
    }

    [Fact]
    public void A_negative_index_is_an_argument_error()
    {
        CreatePackage();

        // A negative index throws, unlike one past the end, which is ignored; the music that was
        // playing stays.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioManager.PlaySFX(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioManager.PlayBgm(-1));
        Assert.Equal("music0", music.audiosource!.clip!.name);
    }

    [Fact]
    public void A_second_player_of_a_class_stays_but_does_not_take_over()
    {
        CreatePackage();
        var second = NewPlayer<SFXManager>("SecondEffects");

        Assert.Same(effects, SFXManager.Instance);
        Assert.True(second.sceneObject.IsAlive());
        Assert.NotNull(second.audiosource);
    }

    [Fact]
    public void Without_players_the_static_plays_do_nothing()
    {
        // No package is created here, so there is no player for the static calls to reach.
        BGMManager.PlayBgmClip(0);
        SFXManager.Play(0);

        Assert.Empty(output.Started);
    }

    [Fact]
    public void Two_toggle_buttons_both_show_every_change()
    {
        CreatePackage();
        var (firstButton, firstImage) = NewToggle("FirstToggle");
        var (_, secondImage) = NewToggle("SecondToggle");
        var seen = new List<bool>();
        // Subscribing to the event directly gives no immediate call, unlike BindEvent, so only the
        // click's change is seen.
        AudioManager.OnSwitch += seen.Add;
        Assert.Same(onSprite, firstImage.sprite);
        Assert.Same(onSprite, secondImage.sprite);

        firstButton.onClick.Invoke();

        Assert.False(AudioManager.SoundOn);
        Assert.Same(offSprite, firstImage.sprite);
        Assert.Same(offSprite, secondImage.sprite);
        Assert.Equal([false], seen);
        Assert.Equal(0, world.Settings.GetInt("SoundOn", -1));
    }

    [Fact]
    public void Binding_a_button_tells_every_earlier_subscriber_again()
    {
        CreatePackage();
        var seen = new List<bool>();
        AudioManager.BindEvent(seen.Add);

        NewToggle("Toggle");

        // The first true comes from the test's own BindEvent, which reports the current state at
        // once. The second comes from the toggle's binding, which calls all subscribers again
        // although nothing was switched.
        Assert.Equal([true, true], seen);
    }

    [Fact]
    public void The_click_sound_follows_the_switch_so_it_is_heard_only_when_turning_on()
    {
        CreatePackage();
        var (button, _) = NewToggle("Toggle");

        button.onClick.Invoke();
        button.onClick.Invoke();

        // The first click turns sound off and starts effect0 at volume 0; the second turns it on
        // and starts it at volume 1. So the volume must change before the click sound starts. The
        // one-shot filter leaves out the music.
        Assert.Equal([("effect0", 0f), ("effect0", 1f)],
            output.Started.Where(s => s.OneShot).Select(s => (s.Clip, s.Volume)));
    }

    /// <summary>
    /// The players must exist before the manager, whose two references are set while its object is
    /// still inactive; activating it last lets it start with both in place.
    /// </summary>
    private void CreatePackage()
    {
        music = NewPlayer<BGMManager>("Music", player => player.bgm_clip_list = [NewClip("music0"), NewClip("music1")]);
        effects = NewPlayer<SFXManager>("Effects", player => player.clip_list = [NewClip("effect0"), NewClip("effect1")]);
        var switchboard = new SceneObject("Sound");
        switchboard.SetActive(false);
        var manager = switchboard.AddComponent<AudioManager>();
        manager.sfxManager = effects;
        manager.bgmManager = music;
        switchboard.SetActive(true);
    }

    /// <summary>
    /// The AudioSource is added before the player, and fill runs before activation, so a player
    /// finds its source and its clip list when it wakes up. Without fill the list is left as the
    /// class made it.
    /// </summary>
    private static T NewPlayer<T>(string name, Action<T>? fill = null) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.AddComponent<AudioSource>();
        var player = obj.AddComponent<T>();
        fill?.Invoke(player);
        obj.SetActive(true);
        return player;
    }

    /// <summary>
    /// The button, image and both sprites are set before activation, because the toggle binds to
    /// the switch and shows its state as it starts.
    /// </summary>
    private (Button Button, Image Image) NewToggle(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        var toggle = obj.AddComponent<SoundBtnUI>();
        toggle.btn = button;
        toggle.btnImg = image;
        toggle.soundOnSprite = onSprite;
        toggle.soundOffSprite = offSprite;
        obj.SetActive(true);
        return (button, image);
    }

    private void StepFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.Step(1f / 60);
        }
    }

    /// <summary>
    /// The clip is 220,500 zero samples at a rate of 44,100, far longer than the one second a test
    /// steps at most, so looping never disturbs the checked positions.
    /// </summary>
    private static AudioClip NewClip(string name) => new(name, new float[44100 * 5], 44100);

    private static Sprite NewSprite(string name) => new(name, new Texture2D(4, 4));
}
