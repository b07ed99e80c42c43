namespace Vellora.Engine.Ports;

public enum AdGender { Unknown, Male, Female }

/// <summary>The audience hints handed to the mediated network before it serves ads.</summary>
public sealed record AdAudience(AdGender gender, IReadOnlyList<string> keywords, DateOnly? birthday, bool childDirected);
