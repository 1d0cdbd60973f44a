namespace Engine.Platform;

/// <summary>What a path names, as far as reading or replacing it is concerned.</summary>
public enum FileKind
{
    /// <summary>Nothing there (or a folder on the way is missing).</summary>
    Missing,

    /// <summary>An ordinary file: the only kind that is read or replaced.</summary>
    Regular,

    Directory,

    SymbolicLink,

    /// <summary>A named pipe: opening it waits for the other end, reading it may never end.</summary>
    Fifo,

    CharacterDevice,

    BlockDevice,

    Socket,

    /// <summary>Something is there but cannot be looked at (a folder on the way is not searchable).</summary>
    Inaccessible,
}
