using System.Runtime.InteropServices;

namespace Vellora.Desktop.Hosting;

/// <summary>
/// Hands the C heap's free pages back to the system (glibc's malloc_trim). Decoding the pictures, the
/// driver's set-up and the first uploads free megabytes that the C allocator would otherwise keep
/// resident for good: it raises its own threshold for returning big blocks after the first ones are
/// freed. Called at the few moments loading is over, never in play; elsewhere than glibc it does nothing.
/// </summary>
public static class NativeHeapTrim
{
    static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>True when the allocator returned memory to the system.</summary>
    public static bool Trim()
    {
        if (unavailable) return false;
        try
        {
            return malloc_trim(0) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): nothing to trim with.
            unavailable = true;
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int malloc_trim(nuint pad);
}
