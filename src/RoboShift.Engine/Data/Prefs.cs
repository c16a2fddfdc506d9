using RoboShift.Engine.Core;

namespace RoboShift.Engine.Data;

/// <summary>The persistent integer store as the game uses it: read with 0 for an absent key, write to replace.</summary>
public static class Prefs
{
    private static PrefsStore Store => Runtime.RequireCurrent().Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void Save() => Store.Flush();
}
