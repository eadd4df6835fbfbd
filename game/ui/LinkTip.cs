using System.Text;

namespace Tollivan;

/// <summary>
/// An address opened out of the game (the terms, the policy, the store page): the machine either takes it, or a
/// tip says it could not and names the address, so a tap is never met with nothing.
/// </summary>
public static class LinkTip
{
    public const float Seconds = 4f;
    /// <summary>Characters a line of the tip holds at its size.</summary>
    public const int LineLength = 26;

    /// <summary>Opens <paramref name="address"/> through <paramref name="open"/>; false (and the tip) when it was not taken.</summary>
    public static bool Open(string address, Func<bool> open)
    {
        if (open()) return true;
        CouldNotOpen(address);
        return false;
    }

    public static void CouldNotOpen(string address) => UIManager.Instance?.ShowTip(Text(address), Seconds);

    /// <summary>The tip's text: the words, then the address broken into lines after a '/', '?', '=' or '.' where it can be.</summary>
    public static string Text(string address)
    {
        var text = new StringBuilder(GameStrings.couldNotOpen);
        int start = 0;
        while (start < address.Length)
        {
            int end = Math.Min(start + LineLength, address.Length);
            if (end < address.Length)
            {
                int cut = address.LastIndexOfAny(['/', '?', '=', '.'], end - 1, end - start - 1);
                if (cut > start) end = cut + 1;
            }
            text.Append('\n').Append(address, start, end - start);
            start = end;
        }
        return text.ToString();
    }
}
