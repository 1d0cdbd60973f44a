namespace Engine.DrawLists;

/// <summary>
/// The capture file: a header (magic, format version), then records, each a tag byte and its body.
/// Meshes and textures come before the first frame that uses them. Numbers are little-endian.
/// </summary>
public static class DrawCaptureFormat
{
    public const uint Magic = 0x57524450;
    public const int Version = 1;

    public const byte MeshTag = 1;
    public const byte TextureTag = 2;
    public const byte FrameTag = 3;

    public const byte ViewTag = 1;
    public const byte EndOfFrameTag = 0;
}
