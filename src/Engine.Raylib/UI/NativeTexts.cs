/*
 * Keeps one unmanaged, zero-terminated UTF-8 buffer per label for raylib's text calls. Get returns
 * the label's buffer, encoding first if its string was replaced, and stamps the entry with the
 * current frame. EndFrame must run once per drawn frame, since it advances that counter and
 * periodically frees stale entries.
 */
using System.Runtime.InteropServices;
using System.Text;
using Engine.UI;

namespace Engine.Raylib.UI;

/// <summary>
/// The labels' strings as native UTF-8, encoded again only when a label's string changes, so
/// drawing text does not marshal every frame. Entries of labels not drawn for a second are freed.
/// </summary>
internal sealed unsafe class NativeTexts : IDisposable
{
    /// <summary>
    /// Both the sweep interval and the age limit, so an entry goes 61 to 120 frames after its last
    /// use: one last used at frame 5 is 55 old at frame 60 and stays, then 115 old at frame 120 and
    /// is freed.
    /// </summary>
    private const int UnusedFramesBeforeRelease = 60;

    private readonly Dictionary<Text, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> released = [];
    private int frame;

    /// <summary>
    /// The pointer stays owned by this class and may dangle once the label's text changes or its
    /// entry is released.
    /// </summary>
    public sbyte* Get(Text label)
    {
        if (!entries.TryGetValue(label, out var entry))
        {
            entry = new Entry();
            entries[label] = entry;
        }
        entry.LastUsed = frame;
        // Strings are immutable, so the same reference means the same bytes; an equal string in
        // another object only costs a new encoding.
        if (!ReferenceEquals(entry.Source, label.text))
        {
            entry.Encode(label.text);
        }
        return entry.Utf8;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % UnusedFramesBeforeRelease != 0)
        {
            return;
        }
        foreach (var (label, entry) in entries)
        {
            if (frame - entry.LastUsed > UnusedFramesBeforeRelease)
            {
                entry.Free();
                released.Add(label);
            }
        }
        foreach (var label in released)
        {
            entries.Remove(label);
        }
        released.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Free();
        }
        entries.Clear();
    }

    private sealed class Entry
    {
        private int capacity;

        public string? Source { get; private set; }

        public sbyte* Utf8 { get; private set; }

        public int LastUsed { get; set; }

        public void Encode(string text)
        {
            var length = Encoding.UTF8.GetByteCount(text);
            // The extra byte holds the terminator: 31 bytes of text fit the minimum buffer of 32,
            // while 32 bytes need 33.
            if (length + 1 > capacity)
            {
                Free();
                capacity = Math.Max(length + 1, 32);
                Utf8 = (sbyte*)NativeMemory.Alloc((nuint)capacity);
            }
            var bytes = new Span<byte>(Utf8, capacity);
            Encoding.UTF8.GetBytes(text, bytes);
            bytes[length] = 0;
            Source = text;
        }

        /// <summary>
        /// Clearing Source makes the next Get encode again.
        /// </summary>
        public void Free()
        {
            if (Utf8 != null)
            {
                NativeMemory.Free(Utf8);
                Utf8 = null;
            }
            capacity = 0;
            Source = null;
        }
    }
}
