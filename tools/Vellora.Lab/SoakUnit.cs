namespace Vellora.Lab;

/// <summary>
/// What one share of a soak came to (a level with all its seeds, or one seed of the lab-made maps): the
/// line it prints, whether that line is a violation, and what it played. A worker sends it as one line.
/// </summary>
internal sealed class SoakUnit
{
    public int index { get; set; }
    public string text { get; set; } = "";
    public bool violation { get; set; }
    public int games { get; set; }
    public long turns { get; set; }
    public double gameSeconds { get; set; }
    public Dictionary<string, long> counts { get; set; } = new();
}
