/*
 * Runs the game on a session built from the parsed arguments and returns its exit code.
 */
using Vellora.Desktop.Hosting;

var parsed = DesktopCommandLine.Parse(args, Console.Out, Console.Error);
if (parsed.options is not { } options) return parsed.exitCode;

// Declared outside the try, so the catch can still log through it before disposal.
using var session = GameSession.Create(options, Console.Error);
if (session == null) return DesktopCommandLine.BadArguments;
try
{
    session.RunFirstFrame();
    using var game = new VelloraGame(session);
    game.Run();
    game.ReportStats();
    return game.exitCode;
}
catch (Exception e)
{
    session.log.Debug($"fatal: {e}");
    return 1;
}
