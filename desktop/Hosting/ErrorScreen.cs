namespace Tollivan.Desktop.Hosting;

/// <summary>The layout of the screen a window shows when content stopped the game: the message wrapped to the window.</summary>
static class ErrorScreen
{
    public const int FontSize = 20;
    public const int Margin = 24;

    /// <summary>Each text broken at spaces into lines no wider than <paramref name="width"/>; a word wider than that stands alone.</summary>
    public static List<string> Lines(IEnumerable<string> texts, Func<string, int> measure, int width)
    {
        var lines = new List<string>();
        foreach (var text in texts)
        {
            var line = "";
            foreach (var word in text.Split(' '))
            {
                var longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(longer) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = longer;
            }
            lines.Add(line);
        }
        return lines;
    }
}
