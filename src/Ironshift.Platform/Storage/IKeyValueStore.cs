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

    /// <summary>
    /// True while flushes fail (the file is locked, read-only, the disk full): the writes since then
    /// wait in memory and every later flush tries them again.
    /// </summary>
    bool WritesFailing { get; }

    /// <summary>Makes every write so far durable, or keeps it pending for the next flush.</summary>
    void Flush();
}
