/*
 * Checks the launch scene as it stands right after being built, or after a frame or two, before
 * any level is played. The tests go from the scene's root objects down to the panels, and from the
 * managers' static instances to the level, clips and audio sources they hold. Tests that read the
 * managers' state step the world first, while those that only look at the built hierarchy do not.
 * Clips and sprites are compared by reference, so an equal copy would not pass.
 */
using Content;
using Marlin.SoundVibrator;

namespace Game.Tests;

public sealed class LaunchSceneTests
{
    /// <summary>Every child the panels' widget accessors reach, by path, with the widget each needs.</summary>
    public static TheoryData<string, string, string> PanelWidgets => new()
    {
        { "MainPanel", "VibratorBtn", "Button" }, { "MainPanel", "LevelNum", "Text" }, { "MainPanel", "CoinBg", "Image" },
        { "MainPanel", "CoinBg/CoinIcon", "Image" }, { "MainPanel", "CoinBg/CoinNum", "Text" }, { "MainPanel", "StartBg", "Image" },
        { "MainPanel", "StartBg/StartText", "Text" }, { "MainPanel", "Progress", "Image" }, { "MainPanel", "Progress/Fruit", "Image" },
        { "MainPanel", "Progress/FruitP", "Image" }, { "MainPanel", "Progress1", "Image" }, { "MainPanel", "Progress1/Fruit1", "Image" },
        { "MainPanel", "Progress1/FruitP1", "Image" }, { "MainPanel", "Progress2", "Image" }, { "MainPanel", "Progress2/Fruit2", "Image" },
        { "MainPanel", "Progress2/FruitP2", "Image" }, { "MainPanel", "AllProgress", "Image" }, { "MainPanel", "AllProgress/AllFruitP", "Image" },
        { "MainPanel", "AllProgress/FixIcon", "Image" },
        { "WinPanel", "WinBg", "Image" }, { "WinPanel", "WinBg/CompleteTitle", "Text" }, { "WinPanel", "HappyFaceBg", "Image" },
        { "WinPanel", "HappyFace", "Image" }, { "WinPanel", "RewardCoinBg", "Image" }, { "WinPanel", "RewardCoinBg/RewardCoinNun", "Text" },
        { "WinPanel", "NextBtn", "Button" }, { "WinPanel", "NextBtn/NextText", "Text" },
        { "FailPanel", "Failbg", "Image" }, { "FailPanel", "Failbg/FailTitle", "Text" }, { "FailPanel", "CryFace", "Image" },
        { "FailPanel", "RetryBtn", "Button" }, { "FailPanel", "RetryBtn/RetryText", "Text" },
    };

    [Theory]
    [MemberData(nameof(PanelWidgets))]
    public void Every_panel_widget_is_where_its_accessor_looks(string panel, string path, string widget)
    {
        using var game = new ContentWorld();
        // Single also fails when there are two roots named Canvas, not just when there is none.
        var panelObject = game.Roots.Single(r => r.name == "Canvas").transform.Find(panel)!;
        var child = panelObject.Find(path);
        Assert.NotNull(child);
        // Any widget name other than Button or Text is looked up as an Image, so a misspelt one in
        // the table is tested as an Image.
        Component? found = widget switch
        {
            "Button" => child.sceneObject.GetComponent<Button>(),
            "Text" => child.sceneObject.GetComponent<Text>(),
            _ => child.sceneObject.GetComponent<Image>(),
        };
        Assert.NotNull(found);
        // Matches the four fill bars: FruitP, FruitP1, FruitP2 and AllFruitP. Their rows all ask
        // for an Image, which is what makes the cast hold; a new path containing "FruitP" must do
        // the same.
        if (path.Contains("FruitP", StringComparison.Ordinal))
        {
            Assert.Equal(ImageType.Filled, ((Image)found).type);
        }
    }

    [Fact]
    public void The_scene_opens_with_the_managers_the_hud_and_the_first_level()
    {
        using var game = new ContentWorld();
        game.Step(2);

        Assert.True(LevelManager.Instance.IsAlive());
        Assert.True(PeelManager.Instance.IsAlive());
        Assert.True(SceneManager.Instance.IsAlive());
        Assert.True(SoundManager.Instance.IsAlive());
        Assert.Equal(1, LevelManager.Instance.CurrentLevelNum);
        var level = LevelManager.Instance.CurrentLevel;
        Assert.True(level.IsAlive());
        // The first level has to hang under the object named Scene, not stand at the root.
        Assert.Equal("Scene", level!.transform.parent!.name);
        Assert.NotNull(SceneObject.FindWithTag("RotatePos"));
        // Exactly one root may carry a light, so a second one added at the root fails here.
        Assert.Single(game.Roots, r => r.GetComponent<Light>() is not null);

        Assert.True(MainPanel.Panel.sceneObject.activeInHierarchy);
        Assert.Equal("Level1", MainPanel.Panel.transform.Find("LevelNum")!.sceneObject.GetComponent<Text>()!.text);
        Assert.False(WinPanel.Panel.sceneObject.activeSelf);
        Assert.False(FailPanel.Panel.sceneObject.activeSelf);
        Assert.Equal(6, MainPanel.Panel.ImageGroup.Length);
        Assert.Equal(6, MainPanel.Panel.ProgressGroup.Length);
        // The manager must play through the audio source inside the current level, not one of its
        // own.
        Assert.Same(level.GetComponentInChildren<AudioSource>(), SoundManager.Instance.CurrentSource);
    }

    [Fact]
    public void The_game_sounds_and_the_module_players_have_their_clips()
    {
        using var game = new ContentWorld();
        game.Step();

        var sounds = SoundManager.Instance.sound;
        // The counts are compared first, so the loop can neither miss a clip left over in the list
        // nor run past its end. After that the order matters too: sound i must be GameSounds[i].
        Assert.Equal(AssetNames.GameSounds.Count, sounds.Length);
        for (var i = 0; i < sounds.Length; i++)
        {
            Assert.Same(game.Load<AudioClip>(AssetNames.GameSounds[i]), sounds[i]);
        }
        var music = BGMManager.Instance!;
        Assert.Same(game.Load<AudioClip>(AssetNames.Music), music.audiosource!.clip);
        Assert.True(music.audiosource.isPlaying);
        Assert.True(music.audiosource.loop);
        // Assert.Single hands back the one element, so this checks both that the list holds one
        // clip and that it is the click.
        Assert.Same(game.Load<AudioClip>(AssetNames.Click), Assert.Single(SFXManager.Instance!.clip_list!));
        Assert.NotNull(game.Roots.Single(r => r.name == "Canvas").GetComponentInChildren<SoundBtnUI>());
        Assert.NotNull(game.Roots.Single(r => r.name == "Canvas").GetComponentInChildren<VibratorBtnUI>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_screenshot_key_is_there_only_for_development(bool dev)
    {
        using var game = new ContentWorld(dev: dev);
        // Comparing with the flag tests both directions: present when dev is true, absent when it
        // is false.
        Assert.Equal(dev, game.Roots.Any(r => r.GetComponent<SS>() is not null));
    }

    [Fact]
    public void The_toggles_show_and_flip_the_persisted_switches()
    {
        using var game = new ContentWorld();
        game.Step();
        var canvas = game.Roots.Single(r => r.name == "Canvas");
        var sound = canvas.GetComponentInChildren<SoundBtnUI>()!;
        var image = sound.GetComponent<Image>()!;
        // Sound has to start switched on; otherwise the press below would turn it on and the later
        // checks would be reversed.
        Assert.Same(sound.soundOnSprite, image.sprite);

        // Calls the handler directly, so no pointer position or extra frame is involved.
        sound.btn!.onClick.Invoke();

        Assert.Same(sound.soundOffSprite, image.sprite);
        // The fallback of 1 means "on", so a setting that was never written would read 1 and fail.
        // Only a stored 0 passes.
        Assert.Equal(0, game.World.Settings.GetInt("SoundOn", 1));
        Assert.Equal(0f, BGMManager.Instance!.audiosource!.volume);
    }
}
