namespace Tollivan;

/// <summary>
/// The names the settings show for the desktop's key codes: letters and digits are their own character, the rest
/// are named. A code not listed here is no key the game offers to bind.
/// </summary>
public static class KeyNames
{
    static readonly Dictionary<int, string> Named = new()
    {
        [32] = "Space", [39] = "'", [44] = ",", [45] = "-", [46] = ".", [47] = "/", [59] = ";", [61] = "=",
        [91] = "[", [92] = "\\", [93] = "]", [96] = "`",
        [256] = "Esc", [257] = "Enter", [258] = "Tab", [259] = "Backspace", [260] = "Insert", [261] = "Delete",
        [262] = "Right", [263] = "Left", [264] = "Down", [265] = "Up",
        [266] = "Page#up", [267] = "Page#down", [268] = "Home", [269] = "End",
        [340] = "Shift", [341] = "Ctrl", [342] = "Alt", [344] = "Right#shift", [345] = "Right#ctrl", [346] = "Right#alt",
    };

    static readonly Dictionary<int, string> Made = BuildAll();

    public static bool Known(int code) => Made.ContainsKey(code);

    /// <summary>The key's name, or "?" for a code that is no key.</summary>
    public static string Of(int code) => Made.GetValueOrDefault(code, "?");

    static Dictionary<int, string> BuildAll()
    {
        var all = new Dictionary<int, string>(Named);
        for (int c = '0'; c <= '9'; c++) all[c] = ((char)c).ToString();
        for (int c = 'A'; c <= 'Z'; c++) all[c] = ((char)c).ToString();
        // F1 is 290 up to F12 at 301; the keypad's digits are 320 to 329.
        for (int f = 1; f <= 12; f++) all[289 + f] = "F" + f;
        for (int k = 0; k <= 9; k++) all[320 + k] = "Pad#" + k;
        return all;
    }
}
