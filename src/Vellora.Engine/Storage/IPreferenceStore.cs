namespace Vellora.Engine.Storage;

/// <summary>The key-value preference store: integers and floats by key; a missing key reads as the default (0).</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes to lasting storage (the file store also writes on every change).</summary>
    void Save();

    /// <summary>
    /// Waits until every change made so far is in lasting storage, for a store that writes behind the
    /// frame: at a scene change and on exit. False when it gave up waiting.
    /// </summary>
    bool Flush() => true;

    /// <summary>
    /// Holds back the writes of the changes made until the returned token is disposed, then writes them
    /// together: a store that outlives a crash keeps all of them or none. Batches may nest.
    /// </summary>
    StoreBatch Batch() => new(null);

    /// <summary>Why changes are not being kept right now, in words for the player; null while they are.</summary>
    string? saveProblem => null;

    /// <summary><see cref="saveProblem"/> the first time it is asked for each problem, then null: for a message shown once.</summary>
    string? TakeSaveProblem() => null;
}
