using Tollivan.Desktop.Controls;

namespace Tollivan.Tests.Desktop.Controls;

public class WindowFocusTests
{
    [Theory]
    // what the window system says, frame by frame -> whether the game has the player
    [InlineData(false, "0000", "1111")] // never had the keyboard (no window manager): not paused
    [InlineData(false, "1001", "1001")] // had it, lost it, got it back
    [InlineData(true, "1000", "1111")]  // the demo player needs no one at the controls
    public void The_game_pauses_only_after_the_window_had_the_keyboard_and_lost_it(bool autoplay, string focused, string attended)
    {
        var focus = new WindowFocus(neverPaused: autoplay);
        var seen = string.Concat(focused.Select(c => focus.Update(c == '1') ? '1' : '0'));
        Assert.Equal(attended, seen);
    }
}
