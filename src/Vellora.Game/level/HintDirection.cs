namespace Vellora.Level;

/// <summary>Which way the hint arrow points.</summary>
public enum HintDirection
{
    Top = 0,
    Right = 1,
    Bottom = 2,
    Left = 3,
}
