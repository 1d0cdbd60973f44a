namespace Game.Tests.Effects;

/// <summary>A window backend that draws nothing and writes each capture as a small file.</summary>
public sealed class FileWritingBackend : IWorldBackend
{
    public List<string> Captures { get; } = [];

    public void Draw(World world)
    {
    }

    public void Capture(World world, string path)
    {
        Captures.Add(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
    }
}
