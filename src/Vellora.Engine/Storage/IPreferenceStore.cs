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
}
