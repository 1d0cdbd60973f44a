namespace Engine;

/// <summary>What a window backend does for the world at the end of each frame.</summary>
public interface IWorldBackend
{
    /// <summary>Draws the 3D scene, then the UI.</summary>
    void Draw(World world);

    /// <summary>Writes the frame just drawn to a PNG file.</summary>
    void Capture(World world, string path);
}
