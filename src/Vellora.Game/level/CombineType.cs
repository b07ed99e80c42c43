namespace Vellora.Level;

/// <summary>The kind of effect two swapped special gems make together.</summary>
public enum CombineType
{
    XNormal = 0,
    XBomb = 1,
    XLightning = 2,
}
