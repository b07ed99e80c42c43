/*
 * Keeps screen views and events in two SQLite tables over one connection that stays open for the
 * object's life. Adds go through Execute and reads through Query; both build their statement in
 * Command and run it under the same lock, so calls from several request threads take turns. Texts
 * are cut and the time is stamped on the way in.
 */
using Microsoft.Data.Sqlite;

namespace Vellora.PromoService;

/// <summary>
/// The analytics the game reports (screen views and events), kept in a SQLite file. Every value that
/// comes from a request goes in as a parameter, never into the SQL text.
/// </summary>
public sealed class AnalyticsStore : IDisposable
{
    /// <summary>Longer texts are cut: a report is a short name, and the file must not grow without end from one request.</summary>
    public const int MaxText = 200;

    readonly SqliteConnection connection;
    /// <summary>
    /// Held for the whole of a statement, the reading of its rows included, because a
    /// SqliteConnection must not be used by two threads at once.
    /// </summary>
    readonly object gate = new();

    public AnalyticsStore(string path)
    {
        // Without pooling, disposing the connection lets go of the file at once instead of keeping
        // it open for reuse.
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        Execute("""
            CREATE TABLE IF NOT EXISTS screens (id INTEGER PRIMARY KEY, at TEXT NOT NULL, app_id TEXT NOT NULL, name TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY, at TEXT NOT NULL, app_id TEXT NOT NULL,
                category TEXT NOT NULL, action TEXT NOT NULL, label TEXT NOT NULL, value INTEGER NOT NULL);
            """);
    }

    public void AddScreen(string appId, string name) => Execute(
        "INSERT INTO screens (at, app_id, name) VALUES ($at, $app, $name)",
        ("$at", Now()), ("$app", Cut(appId)), ("$name", Cut(name)));

    public void AddEvent(string appId, string category, string action, string label, long value) => Execute(
        "INSERT INTO events (at, app_id, category, action, label, value) VALUES ($at, $app, $category, $action, $label, $value)",
        ("$at", Now()), ("$app", Cut(appId)), ("$category", Cut(category)), ("$action", Cut(action)), ("$label", Cut(label)), ("$value", value));

    public sealed record ScreenRow(string at, string appId, string name);
    public sealed record EventRow(string at, string appId, string category, string action, string label, long value);

    /// <summary>The newest screen views first; only those of <paramref name="appId"/> when given.</summary>
    public List<ScreenRow> Screens(string? appId = null, int limit = 200)
        => Query("SELECT at, app_id, name FROM screens WHERE ($app IS NULL OR app_id = $app) ORDER BY id DESC LIMIT $limit",
            r => new ScreenRow(r.GetString(0), r.GetString(1), r.GetString(2)), ("$app", appId), ("$limit", limit));

    /// <summary>
    /// A null appId makes $app IS NULL true, so the filter falls away. The order is by id, not by
    /// at, since at holds whole seconds and two events can share one.
    /// </summary>
    public List<EventRow> Events(string? appId = null, int limit = 200)
        => Query("SELECT at, app_id, category, action, label, value FROM events WHERE ($app IS NULL OR app_id = $app) ORDER BY id DESC LIMIT $limit",
            r => new EventRow(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetInt64(5)), ("$app", appId), ("$limit", limit));

    static string Now() => DateTimeOffset.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Null becomes "" so that the NOT NULL columns accept it; a text of 250 characters keeps its
    /// first 200.
    /// </summary>
    static string Cut(string? text) => text == null ? "" : text.Length <= MaxText ? text : text[..MaxText];

    void Execute(string sql, params (string name, object? value)[] parameters)
    {
        lock (gate)
        {
            using var command = Command(sql, parameters);
            command.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Reads the rows into a list before the lock is let go, so no reader stays open on the shared
    /// connection. The row callback runs inside the lock.
    /// </summary>
    List<T> Query<T>(string sql, Func<SqliteDataReader, T> row, params (string name, object? value)[] parameters)
    {
        lock (gate)
        {
            using var command = Command(sql, parameters);
            using var reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read()) rows.Add(row(reader));
            return rows;
        }
    }

    SqliteCommand Command(string sql, (string name, object? value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        // An SQL NULL has to be passed as DBNull; the null appId of an unfiltered read comes
        // through here.
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public void Dispose()
    {
        lock (gate) connection.Dispose();
    }
}
