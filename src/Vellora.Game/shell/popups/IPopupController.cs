namespace Vellora.Shell;

/// <summary>A popup as the popup stack drives it.</summary>
public interface IPopupController
{
    /// <summary>Starts the show animation; its duration.</summary>
    float OnShow();

    /// <summary>Starts the hide animation; its duration.</summary>
    float OnHide();

    /// <summary>True when the back key was taken.</summary>
    bool OnBack();

    /// <summary>A message from gameplay (a swap, a touch) for the popup on top.</summary>
    void OnMessage(string message, string data);
}
