/*
 * Forwards static settings calls to the current host's store, where reads come from memory and
 * changes only mark the store for a later write.
 */
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Storage;

/// <summary>The settings store of the running host.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up on every call and not cached, so calls follow whichever host is current.
    /// </summary>
    private static PrefsStore S => Host.RequireCurrent().Prefs;

    public static bool HasKey(string key) => S.HasKey(key);
    /// <summary>
    /// Types are not converted: after SetBool(key, true), GetInt(key, 7) returns 7, not 1.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static bool GetBool(string key, bool defaultValue = false) => S.GetBool(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static bool TryGetInt(string key, out int value) => S.TryGetInt(key, out value);
    public static bool TryGetBool(string key, out bool value) => S.TryGetBool(key, out value);
    public static bool TryGetString(string key, out string value) => S.TryGetString(key, out value);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetBool(string key, bool value) => S.SetBool(key, value);
    /// <summary>
    /// A null value is stored as an empty string, so HasKey is true afterwards; DeleteKey removes
    /// the entry.
    /// </summary>
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();

    /// <summary>Writes now instead of at the end of the frame.</summary>
    public static void Save() => S.FlushIfDirty();
}
