using Content.Levels;
using Content.Materials;
using Content.Meshes;
using Content.Scenes;
using Content.Sounds;

namespace Content;

/// <summary>
/// The game's authored content, made in code: <see cref="Register"/> puts every asset into the
/// world's registry by name (<see cref="AssetNames"/>), and <see cref="BuildLaunchScene"/> creates
/// the scene the game opens with. The app calls both, in that order, before the first frame.
/// </summary>
public static class GameContent
{
    /// <summary>Makes every mesh, texture, sprite, clip, material and template and registers them in <paramref name="world"/>.</summary>
    public static void Register(World world, bool dev = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        var assets = world.Assets;
        var materials = new MaterialLibrary();
        var meshes = new LevelMeshes();
        var art = new HudArt();

        foreach (var material in materials.All)
        {
            assets.Register(AssetNames.Material(material.name), material);
        }
        foreach (var sprite in art.All)
        {
            assets.Register(AssetNames.Sprite(sprite.name), sprite);
        }

        AudioClip[] gameSounds = [SoundClips.Peeling(), SoundClips.Spine(), SoundClips.Wall(), SoundClips.WallFollowUp(), SoundClips.Destination(), SoundClips.Fail()];
        for (var i = 0; i < gameSounds.Length; i++)
        {
            assets.Register(AssetNames.GameSounds[i], gameSounds[i]);
        }
        var music = SoundClips.Music();
        var click = SoundClips.Click();
        assets.Register(AssetNames.Music, music);
        assets.Register(AssetNames.Click, click);

        var ribbon = RibbonTemplate.Build(materials.PeelIn[0], materials.PeelOut[0]);
        assets.Register(AssetNames.Ribbon, ribbon);
        var vegetables = new SceneObject[VegetableDesigns.All.Count];
        foreach (var design in VegetableDesigns.All)
        {
            vegetables[design.Index] = VegetableTemplate.Build(design, meshes.Vegetables[design.Index], materials);
            assets.Register(AssetNames.Vegetables[design.Index], vegetables[design.Index]);
        }
        SceneObject[] obstacles =
        [
            ObstacleTemplates.Spines(meshes.Spines, materials),
            ObstacleTemplates.Wall(meshes.Crate, meshes.WallPosts, materials),
        ];
        for (var i = 0; i < obstacles.Length; i++)
        {
            assets.Register(AssetNames.Obstacles[i], obstacles[i]);
        }

        foreach (var template in (ReadOnlySpan<int>)[1, 2, 3, 5, 6, 7])
        {
            assets.Register(AssetNames.Level(template), TrackLevel.Build(LevelThemes.For(template), meshes, materials, ribbon));
        }
        assets.Register(AssetNames.Level(4), SplineLevel.Build(meshes, materials, ribbon, obstacles[1]));

        foreach (var part in LaunchScene.Templates(vegetables, obstacles, gameSounds, music, click, art, dev))
        {
            assets.Register(AssetNames.LaunchPart(part.name), part);
        }
    }

    /// <summary>Creates the launch scene in <paramref name="world"/> from the registered templates; returns its root objects.</summary>
    public static IReadOnlyList<SceneObject> BuildLaunchScene(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        var created = new List<SceneObject>();
        foreach (var name in LaunchOrder)
        {
            if (world.Assets.TryLoad<SceneObject>(AssetNames.LaunchPart(name)) is { } template)
            {
                var copy = SceneObject.Instantiate(template);
                copy.name = template.name;
                created.Add(copy);
            }
        }
        return created;
    }

    /// <summary>Registers the content and creates the launch scene: what the app does before its first frame.</summary>
    public static IReadOnlyList<SceneObject> Load(World world, bool dev = false)
    {
        Register(world, dev);
        return BuildLaunchScene(world);
    }

    private static readonly string[] LaunchOrder = ["Managers", "Scene", "RotatePos", "Light", "SoundVibrator", "Canvas", "SS"];
}
