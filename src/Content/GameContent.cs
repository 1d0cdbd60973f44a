using Content.Levels;
using Content.Materials;
using Content.Meshes;
using Content.Scenes;
using Content.Sounds;

namespace Content;

/// <summary>
/// The game's authored content, made in code: <see cref="Build"/> makes every asset,
/// <see cref="Register"/> puts them into a world's registry by name (<see cref="AssetNames"/>),
/// and <see cref="BuildLaunchScene"/> creates the scene the game opens with. The app calls
/// <see cref="Load"/>, which does all three, before the first frame.
/// </summary>
public static class GameContent
{
    /// <summary>
    /// Makes every mesh, texture, sprite, clip, material and template. The engine makes template
    /// children through the current world, so a world must be current on this thread.
    /// </summary>
    public static ContentPack Build()
    {
        var assets = new ContentPack();
        var materials = new MaterialLibrary();
        var meshes = new LevelMeshes();
        var art = new HudArt();

        foreach (var material in materials.All)
        {
            assets.Add(AssetNames.Material(material.name), material);
        }
        foreach (var sprite in art.All)
        {
            assets.Add(AssetNames.Sprite(sprite.name), sprite);
        }

        var gameSounds = new AudioClip[AssetNames.GameSounds.Count];
        gameSounds[SceneContract.PeelingSound] = SoundClips.Peeling();
        gameSounds[SceneContract.SpineSound] = SoundClips.Spine();
        gameSounds[SceneContract.WallSound] = SoundClips.Wall();
        gameSounds[SceneContract.WallFollowUpSound] = SoundClips.WallFollowUp();
        gameSounds[SceneContract.DestinationSound] = SoundClips.Destination();
        gameSounds[SceneContract.FailSound] = SoundClips.Fail();
        for (var i = 0; i < gameSounds.Length; i++)
        {
            assets.Add(AssetNames.GameSounds[i], gameSounds[i]);
        }
        var music = SoundClips.Music();
        var click = SoundClips.Click();
        assets.Add(AssetNames.Music, music);
        assets.Add(AssetNames.Click, click);

        var ribbon = RibbonTemplate.Build(materials.PeelIn[0], materials.PeelOut[0]);
        assets.Add(AssetNames.Ribbon, ribbon);
        var vegetables = new SceneObject[VegetableDesigns.All.Count];
        foreach (var design in VegetableDesigns.All)
        {
            vegetables[design.Index] = VegetableTemplate.Build(design, meshes.Vegetables[design.Index], materials);
            assets.Add(AssetNames.Vegetables[design.Index], vegetables[design.Index]);
        }
        SceneObject[] obstacles =
        [
            ObstacleTemplates.Spines(meshes.Spines, materials),
            ObstacleTemplates.Wall(meshes.Crate, meshes.WallPosts, materials),
        ];
        for (var i = 0; i < obstacles.Length; i++)
        {
            assets.Add(AssetNames.Obstacles[i], obstacles[i]);
        }

        foreach (var template in (ReadOnlySpan<int>)[1, 2, 3, 5, 6, 7])
        {
            assets.Add(AssetNames.Level(template), TrackLevel.Build(LevelThemes.For(template), meshes, materials, ribbon));
        }
        assets.Add(AssetNames.Level(4), SplineLevel.Build(meshes, materials, ribbon));

        foreach (var part in LaunchScene.Templates(vegetables, obstacles, gameSounds, music, click, art))
        {
            assets.Add(AssetNames.LaunchPart(part.name), part);
        }
        return assets;
    }

    /// <summary>Registers every asset of <paramref name="pack"/> in <paramref name="world"/>'s registry.</summary>
    public static void Register(World world, ContentPack pack)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(pack);
        foreach (var (name, asset) in pack.Assets)
        {
            world.Assets.Register(name, asset);
        }
    }

    /// <summary>
    /// Creates the launch scene in <paramref name="world"/> from the registered templates, with the
    /// screenshot key only when <paramref name="dev"/>; returns its root objects in creation order.
    /// </summary>
    public static IReadOnlyList<SceneObject> BuildLaunchScene(World world, bool dev = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        var created = new List<SceneObject>();
        foreach (var name in LaunchScene.Order)
        {
            if (name == LaunchScene.ScreenshotKey && !dev)
            {
                continue;
            }
            var template = world.Assets.Load<SceneObject>(AssetNames.LaunchPart(name));
            var copy = SceneObject.Instantiate(template);
            copy.name = template.name;
            created.Add(copy);
        }
        return created;
    }

    /// <summary>Makes and registers the content and creates the launch scene: what the app does before its first frame.</summary>
    public static IReadOnlyList<SceneObject> Load(World world, bool dev = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        Register(world, Build());
        return BuildLaunchScene(world, dev);
    }
}
