namespace Ironshift.Platform.Storage;

/// <summary>
/// The persistent key-value store. Reads of a key never written return the default. Writes are
/// visible at once and durable once <see cref="Flush"/> has run (the world calls it every frame).
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Makes every write so far durable.</summary>
    void Flush();
}
