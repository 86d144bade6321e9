using System.Text.Json;
using MouthSurgery.Platform;

namespace BaseArchitecture.Variables;

/// <summary>
/// The one way persistent variables reach the preference store. Remembers, by key, the first variable
/// that used each key, so all tracked values can be imported and exported at once. Main thread only.
/// </summary>
public static class DBManager
{
    private static readonly JsonSerializerOptions s_exportOptions = new()
    {
        // JSON numbers cannot hold NaN or the infinities; they are written as their names in strings.
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private static Database? _database;

    // Ordered by registration, which is the order of the export.
    private static readonly OrderedDictionary<string, IDBVariable> _dbVariables = new(StringComparer.Ordinal);

    private static Database CurrentDatabase
    {
        get
        {
            // The engine may destroy the object when nothing references it; it holds no state, so a new one serves.
            if (_database is { IsDestroyed: false } database)
            {
                return database;
            }

            _database = Asset.Create<Database>(nameof(Database));
            return _database;
        }
    }

    public static bool HasKey(IDBVariable? dBVariable, string key)
    {
        TrackVariable(dBVariable, key);
        return CurrentDatabase.HasKey(key);
    }

    public static void SetInt(IDBVariable? dBVariable, string key, int value)
    {
        TrackVariable(dBVariable, key);
        CurrentDatabase.SetInt(key, value);
    }

    public static int GetInt(IDBVariable? dBVariable, string key)
    {
        TrackVariable(dBVariable, key);
        return CurrentDatabase.GetInt(key);
    }

    public static void SetFloat(IDBVariable? dBVariable, string key, float value)
    {
        TrackVariable(dBVariable, key);
        CurrentDatabase.SetFloat(key, value);
    }

    public static float GetFloat(IDBVariable? dBVariable, string key)
    {
        TrackVariable(dBVariable, key);
        return CurrentDatabase.GetFloat(key);
    }

    public static void SetBool(IDBVariable? dBVariable, string key, bool value)
    {
        TrackVariable(dBVariable, key);
        CurrentDatabase.SetBool(key, value);
    }

    public static bool GetBool(IDBVariable? dBVariable, string key)
    {
        TrackVariable(dBVariable, key);
        return CurrentDatabase.GetBool(key);
    }

    public static void SetString(IDBVariable? dBVariable, string key, string value)
    {
        TrackVariable(dBVariable, key);
        CurrentDatabase.SetString(key, value);
    }

    public static string GetString(IDBVariable? dBVariable, string key)
    {
        TrackVariable(dBVariable, key);
        return CurrentDatabase.GetString(key);
    }

    /// <summary>
    /// Imports a map as a JSON reader gives it (see <see cref="JsonImport.Parse"/>): a key owned by a
    /// tracked variable goes through that variable, any other key straight to the store. The first
    /// failure ends the import and is logged; entries handled before it stay written. Never throws.
    /// </summary>
    public static void LoadJsonData(Dictionary<string, object?> jsonDict)
    {
        try
        {
            foreach (KeyValuePair<string, object?> entry in jsonDict)
            {
                if (_dbVariables.TryGetValue(entry.Key, out IDBVariable? variable))
                {
                    variable.Update(entry.Value);
                }
                else
                {
                    SaveUnknownVariable(entry.Key, entry.Value);
                }
            }
        }
        catch (Exception e)
        {
            Log.Error("Error saving data : " + e.Message);
        }
    }

    /// <summary>Every tracked variable's value as one JSON object, in the order the variables were first tracked.</summary>
    public static string GetJsonData()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, IDBVariable> entry in _dbVariables)
            {
                writer.WritePropertyName(entry.Key);
                object? value = entry.Value.GetValue();
                if (value is float f && float.IsFinite(f) && f == MathF.Truncate(f))
                {
                    // A whole float needs a fraction digit or an exponent, so an import reads it back as a float,
                    // not an integer.
                    string number = f.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
                    writer.WriteRawValue(number.Contains('E') ? number : number + ".0");
                }
                else
                {
                    JsonSerializer.Serialize(writer, value, s_exportOptions);
                }
            }

            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Forgets every tracked variable and the database object. For tests.</summary>
    public static void Reset()
    {
        _dbVariables.Clear();
        _database = null;
    }

    // The first variable to use a key owns it; later ones share the stored entry without being tracked.
    private static void TrackVariable(IDBVariable? dBVariable, string key)
    {
        if (dBVariable is not null && !_dbVariables.ContainsKey(key))
        {
            _dbVariables.Add(key, dBVariable);
        }
    }

    // Not tracked: a variable loaded later with the same key reads the stored entry.
    private static void SaveUnknownVariable(string key, object? value)
    {
        switch (value)
        {
            case int i:
                SetInt(null, key, i);
                break;
            case long l:
                SetInt(null, key, Convert.ToInt32(l));
                break;
            case float f:
                SetFloat(null, key, f);
                break;
            case double d:
                SetFloat(null, key, (float)d);
                break;
            case string s:
                SetString(null, key, s);
                break;
            case bool b:
                SetInt(null, key, b ? 1 : 0);
                break;
            default:
                Log.Error("[ERR][DBM] Error saving data " + key);
                break;
        }
    }
}
