namespace Vellora.Engine.Ports;

/// <summary>Opens a store or web page in the system's browser.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Opens an http or https address; anything else is refused. False when nothing was opened.
    /// Never throws.
    /// </summary>
    bool Open(string url);
}
