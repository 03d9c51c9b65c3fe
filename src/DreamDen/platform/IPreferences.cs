namespace DreamDen;

/// <summary>
/// Device settings that outlive a session. Values are typed: a key holds an int, a float or a string,
/// and reading it as another type gives the caller's default. Changes reach the disk only through <see cref="Save"/>.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Writes the values as they are now to disk, soon and in order; see <see cref="WaitForSaves"/>.</summary>
    void Save();

    /// <summary>Waits until every earlier <see cref="Save"/> has been written (or has failed and been logged).</summary>
    void WaitForSaves();
}
