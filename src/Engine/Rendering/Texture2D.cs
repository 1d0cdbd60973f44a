namespace Engine.Rendering;

/// <summary>An RGBA8 image in memory; the backend uploads it when <see cref="Version"/> changes.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height) => throw new NotImplementedException();

    public string name { get; set; } = "Texture";

    public int width { get; }

    public int height { get; }

    /// <summary>Row-major RGBA bytes, top row first.</summary>
    public byte[] Pixels => throw new NotImplementedException();

    public int Version => throw new NotImplementedException();

    public void SetPixel(int x, int y, Color color) => throw new NotImplementedException();

    public Color GetPixel(int x, int y) => throw new NotImplementedException();

    /// <summary>Marks the pixels changed after writing to <see cref="Pixels"/>.</summary>
    public void Apply() => throw new NotImplementedException();
}
