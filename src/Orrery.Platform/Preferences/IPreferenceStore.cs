namespace Orrery.Platform.Preferences;

/// <summary>
/// A key-value store of settings. Changes stay in memory until <see cref="Flush"/> writes them out,
/// the way the game's screens flush after each change.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    string GetString(string key, string fallback = "");

    int GetInt(string key, int fallback = 0);

    float GetFloat(string key, float fallback = 0f);

    void SetString(string key, string value);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Writes every change to durable storage before returning; a store whose disk refuses keeps the
    /// changes in memory and tries again at the next flush, it does not throw.
    /// </summary>
    void Flush();
}
