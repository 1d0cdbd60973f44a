using Content;

using Engine;

namespace Peeler.Bench;

/// <summary>The game as the app starts it, headless: content registered, launch scene built, the first level loaded.</summary>
internal static class GameWorld
{
    public const float FrameSeconds = 1f / 60f;

    public static World Create()
    {
        var world = new World(seed: 9);
        GameContent.Load(world);
        // The level manager loads the first level in its first frame.
        world.Step(FrameSeconds);
        return world;
    }

    /// <summary>Loads template <paramref name="template"/> as the level in play, as choosing that level does.</summary>
    public static void LoadLevel(int template)
    {
        var levels = LevelManager.Instance;
        levels.CurrentLevelNum = template;
        levels.ChangeLevel(template);
    }
}
