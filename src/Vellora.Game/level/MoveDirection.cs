namespace Vellora.Level;

/// <summary>A named direction set that no rule of play reads; the board works with <c>Grid.Direction</c>.</summary>
public enum MoveDirection
{
    Left = 0,
    Right = 1,
    Bottom = 2,
    Top = 3,
}
