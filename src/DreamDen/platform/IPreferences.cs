namespace DreamDen;

/// <summary>
/// Device settings that outlive a session. Values are typed: a key holds an int, a float or a string,
/// and reading it as another type gives the caller's default. Changes reach the disk only on <see cref="Save"/>.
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

    void Save();
}
