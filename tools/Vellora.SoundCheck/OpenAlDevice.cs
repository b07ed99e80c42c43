using System.Runtime.InteropServices;

namespace Vellora.SoundCheck;

/// <summary>
/// The OpenAL Soft library MonoGame ships ("openal" resolves to it on every desktop platform), reached only to
/// close the device MonoGame opened.
/// </summary>
internal static partial class OpenAlDevice
{
    const string Library = "openal";

    public static bool Close()
    {
        try
        {
            var context = alcGetCurrentContext();
            if (context == IntPtr.Zero) return false;
            var device = alcGetContextsDevice(context);
            alcMakeContextCurrent(IntPtr.Zero);
            alcDestroyContext(context);
            return device != IntPtr.Zero && alcCloseDevice(device) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(Library)] private static partial IntPtr alcGetCurrentContext();
    [LibraryImport(Library)] private static partial IntPtr alcGetContextsDevice(IntPtr context);
    [LibraryImport(Library)] private static partial byte alcMakeContextCurrent(IntPtr context);
    [LibraryImport(Library)] private static partial void alcDestroyContext(IntPtr context);
    [LibraryImport(Library)] private static partial byte alcCloseDevice(IntPtr device);
}
