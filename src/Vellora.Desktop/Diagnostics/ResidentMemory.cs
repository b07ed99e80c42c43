namespace Vellora.Desktop.Diagnostics;

/// <summary>
/// The process's resident memory now, from the kernel's own page counts (Linux); 0 where there are none.
/// Cheap enough to read at every start-up step, and it needs no process object.
/// </summary>
public static class ResidentMemory
{
    const string StatmFile = "/proc/self/statm";

    public static long CurrentBytes()
    {
        try
        {
            // "size resident shared text lib data dt", in pages.
            var fields = File.ReadAllText(StatmFile).Split(' ');
            return fields.Length > 1 && long.TryParse(fields[1], out long pages) ? pages * Environment.SystemPageSize : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
