using System.Runtime.InteropServices;

namespace GoStop.Desktop;

/// <summary>
/// Tunes the C library's allocator, which holds the decoded pictures and the rest of the native drawing, on Linux with
/// glibc. Left alone it keeps freed memory for the thread and the size that freed it, long after a scene has gone.
/// </summary>
internal static unsafe class Allocator
{
    private const int TrimThreshold = -1, MmapThreshold = -3, ArenaMax = -8;

    // A decoded card is larger, so every picture is mapped by itself and goes back to the system when freed. Left
    // alone the threshold rises to the largest picture freed so far, after which pictures stay in the heap.
    private const int LargestKeptInHeap = 128 << 10;

    // The frame loop allocates nearly all; the other threads, sockets and sound among them, need no heaps of their own.
    private const int Heaps = 2;

    private static readonly delegate* unmanaged<int, int, int> mallopt =
        (delegate* unmanaged<int, int, int>)Find("mallopt");
    private static readonly delegate* unmanaged<nuint, int> malloc_trim =
        (delegate* unmanaged<nuint, int>)Find("malloc_trim");

    /// <summary>Sets the allocator up. It should come before the first window and thread.</summary>
    public static void Tune()
    {
        if (mallopt is null)
            return;
        _ = mallopt(MmapThreshold, LargestKeptInHeap);
        _ = mallopt(TrimThreshold, LargestKeptInHeap * 2);
        _ = mallopt(ArenaMax, Heaps);
    }

    /// <summary>Returns to the system the memory that has been freed, such as a scene's pictures.</summary>
    public static void GiveBack()
    {
        if (malloc_trim is not null)
            _ = malloc_trim(0);
    }

    // Both are glibc's own, so another C library leaves them null and the allocator as it is.
    private static nint Find(string name) =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc)
            && NativeLibrary.TryGetExport(libc, "gnu_get_libc_version", out _)
            && NativeLibrary.TryGetExport(libc, name, out var address)
            ? address
            : 0;
}
