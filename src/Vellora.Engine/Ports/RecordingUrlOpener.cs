namespace Vellora.Engine.Ports;

/// <summary>Opens nothing and remembers what it was asked to open: headless runs and tests.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    readonly List<string> opened = new();

    /// <summary>The web addresses asked for, in order; refused ones are not listed.</summary>
    public IReadOnlyList<string> Opened => opened;

    public bool Open(string url)
    {
        if (!WebAddress.IsWeb(url)) return false;
        opened.Add(url);
        return true;
    }
}
