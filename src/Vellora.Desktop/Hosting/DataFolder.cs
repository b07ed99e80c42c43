namespace Vellora.Desktop.Hosting;

/// <summary>Where saves and the log go when the command line does not say.</summary>
public static class DataFolder
{
    public const string AppFolderName = "vellora";

    /// <summary>$XDG_DATA_HOME/vellora or ~/.local/share/vellora on Linux; the application-data folder elsewhere.</summary>
    public static string Default(Func<string, string?>? env = null, bool? isLinux = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (isLinux ?? OperatingSystem.IsLinux())
        {
            // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
            var xdg = env("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
            var home = env("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", AppFolderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Vellora");
    }
}
