namespace Vellora.Level;

/// <summary>Room for achievement identifiers; nothing in play reads them yet.</summary>
public static class GameIDs
{
    public const string HOLDER_STRING = "PLACE_HOLDER";

    public static class Achievements
    {
        public const string ANAME = "PLACEHOLDER";
    }
}
