using Tollivan.Engine;
using Tollivan.Engine.Storage;

namespace Tollivan;

/// <summary>What a remappable key does.</summary>
public enum KeyAction { MoveUp, MoveDown, MoveLeft, MoveRight, Back, FullScreen, Screenshot, Mute }

/// <summary>
/// The keyboard key of each action, kept in the save beside the other comfort choices. Codes are the desktop's key
/// codes (<see cref="KeyNames"/>). The arrows and Escape are not in the map: they always move and go back, so a
/// player who binds everything away still has a way out. Taking a key another action has gives that action the old key.
/// </summary>
public static class KeyBindings
{
    public const int Escape = 256, Right = 262, Left = 263, Down = 264, Up = 265;

    static readonly int[] Defaults = ['W', 'S', 'A', 'D', 'B', 300, 301, 'M'];
    static readonly string[] Keys = BuildKeys();

    sealed class Cache
    {
        public readonly int[] keys = (int[])Defaults.Clone();
        /// <summary>The action whose row waits for its new key, if any.</summary>
        public KeyAction? capturing;
    }

    static Cache cached => World.Current.Get<Cache>();

    public static int ActionCount => Defaults.Length;

    public static int KeyOf(KeyAction action) => cached.keys[(int)action];

    /// <summary>The action waiting for a key: the host hands the next key press to the game, and runs no action of it.</summary>
    public static KeyAction? Capturing
    {
        get => cached.capturing;
        set => cached.capturing = value;
    }

    /// <summary>Keys that stay with their fixed use, and codes no key has.</summary>
    public static bool Bindable(int code) => KeyNames.Known(code) && code is not (Escape or Right or Left or Down or Up);

    /// <summary>Gives <paramref name="action"/> the key; the action that had it takes this one's old key. False for a key that cannot be bound.</summary>
    public static bool Bind(KeyAction action, int code)
    {
        if (!Bindable(code)) return false;
        var keys = cached.keys;
        int old = keys[(int)action];
        int other = Array.IndexOf(keys, code);
        keys[(int)action] = code;
        if (other >= 0 && other != (int)action)
        {
            keys[other] = old;
            Store.SetInt(Keys[other], old);
        }
        Store.SetInt(Keys[(int)action], code);
        return true;
    }

    /// <summary>Reads the saved keys; a damaged map (a code no key has, or one key twice) falls back to the defaults whole.</summary>
    public static void Load()
    {
        var store = Store;
        var keys = cached.keys;
        for (int i = 0; i < keys.Length; i++) keys[i] = store.GetInt(Keys[i], Defaults[i]);
        if (!Sound(keys)) Defaults.CopyTo(keys, 0);
        cached.capturing = null;
    }

    static bool Sound(int[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (!Bindable(keys[i]) || Array.IndexOf(keys, keys[i], i + 1) >= 0) return false;
        return true;
    }

    static KeyValueStore Store =>
        KeyValueStore.Current ?? throw new InvalidOperationException("No key-value store is open for the saved state.");

    static string[] BuildKeys()
    {
        var names = Enum.GetNames<KeyAction>();
        return Array.ConvertAll(names, name => SaveKeys.KeyPrefix + name);
    }
}
