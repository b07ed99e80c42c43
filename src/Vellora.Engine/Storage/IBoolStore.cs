namespace Vellora.Engine.Storage;

/// <summary>The second, file-backed store that holds the two sound switches.</summary>
public interface IBoolStore
{
    bool GetBool(string key, bool defaultValue = false);
    void SetBool(string key, bool value);

    /// <summary>Waits until every change made so far is in lasting storage (see <see cref="IPreferenceStore.Flush"/>).</summary>
    bool Flush() => true;
}
