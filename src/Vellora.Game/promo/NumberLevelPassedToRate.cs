namespace Vellora.Promo;

public sealed class NumberLevelPassedToRate
{
    /// <summary>A decimal integer as text: the service sends it so.</summary>
    public string rate_condition = "10";
}
