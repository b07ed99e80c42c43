namespace Vellora.Promo;

/// <summary>An ad network in a rotation list; a smaller index is tried first.</summary>
public sealed class AdShow
{
    public const string ADMOB = "admob";
    public const string FACEBOOK = "facebook";

    public string name;
    public long index;

    public AdShow(string name, long index)
    {
        this.name = name;
        this.index = index;
    }

    public override string ToString() => name + " " + index;
}
