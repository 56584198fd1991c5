/*
 * Turns the dialog's native callback into a task. Show passes SDL a handle to the task's source,
 * and OnClosed completes the task through it.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace GoStop.Desktop;

/// <summary>The system's dialog for opening a picture file.</summary>
internal static unsafe class PictureDialog
{
    // The dialog reads its filter until it closes, so that lives outside the managed heap, for good.
    private static readonly SDL_DialogFileFilter* filter = MakeFilter();

    public static Task<string?> Show(Window window)
    {
        var choice = new TaskCompletionSource<string?>();
        // Keeps the source alive while only native code refers to it. OnClosed frees the handle,
        // so it is not freed here.
        var handle = GCHandle<TaskCompletionSource<string?>>.ToIntPtr(new(choice));
        SDL_ShowOpenFileDialog(&OnClosed, handle, window.Handle, filter, 1, (byte*)null, false);
        return choice.Task;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnClosed(nint handle, byte** paths, int chosenFilter)
    {
        using var choice = GCHandle<TaskCompletionSource<string?>>.FromIntPtr(handle);
        // Null paths mean that the dialog failed. A list whose first entry is null means that the
        // player cancelled, and gives a null result; otherwise the first path is the result.
        if (paths is null)
            choice.Target.SetException(new NotSupportedException(SDL_GetError()));
        else
            choice.Target.SetResult(Marshal.PtrToStringUTF8((nint)paths[0]) is { Length: > 0 } path ? path : null);
    }

    private static SDL_DialogFileFilter* MakeFilter()
    {
        var made = (SDL_DialogFileFilter*)NativeMemory.Alloc((nuint)sizeof(SDL_DialogFileFilter));
        // Neither the texts nor the filter is freed; the static field makes them just once.
        made->name = (byte*)Marshal.StringToCoTaskMemUTF8("PNG, JPEG, WebP, GIF, BMP");
        made->pattern = (byte*)Marshal.StringToCoTaskMemUTF8("png;jpg;jpeg;webp;gif;bmp");
        return made;
    }
}
