using System.Globalization;
using Tollivan.Engine;
using Tollivan.Engine.Storage;

namespace Tollivan;

/// <summary>
/// Dates in the store: the general pattern ("G", whole seconds) of the invariant culture, so a save
/// stays readable when the machine's locale or calendar changes.
/// </summary>
internal static class SavedDate
{
    const string Pattern = "G";

    public static void Write(KeyValueStore store, string key, DateTime time) =>
        store.SetString(key, time.ToString(Pattern, CultureInfo.InvariantCulture));

    /// <summary>
    /// The stored date, or <paramref name="absent"/> when the key is missing, holds no text, or holds
    /// a text that is no date: one bad value must not stop a map from loading.
    /// </summary>
    public static DateTime Read(KeyValueStore store, string key, DateTime absent)
    {
        if (!store.HasKey(key)) return absent;
        var text = store.GetString(key, "");
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
            return time;
        Log.Warning($"Saved date '{key}' is unreadable ('{Log.Clip(text)}'); taken as not set.");
        return absent;
    }
}
