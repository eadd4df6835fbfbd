using System.Numerics;
using Tollivan.Desktop.Controls;

namespace Tollivan.Tests.Desktop;

public class MoveAxisTests
{
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f)]               // W: forward
    [InlineData(1f, 1f, 0f, 0f, 0.7071f, 0.7071f)]     // diagonal keys are no faster than straight ones
    [InlineData(0f, 0f, 0.15f, -0.1f, 0f, 0f)]         // a resting stick is not a push
    [InlineData(0f, 0f, 0f, -1f, 0f, 1f)]              // stick pushed up (raylib: y down) moves forward
    [InlineData(0f, 0f, 0.6f, 0f, 0.5f, 0f)]           // travel past the dead zone scales from 0
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f)]               // keys and stick together stay within 1
    public void Keys_and_stick_make_one_direction(float keyX, float keyY, float stickX, float stickY, float x, float y)
    {
        var axis = MoveAxis.Combine(new Vector2(keyX, keyY), new Vector2(stickX, stickY));
        Assert.Equal(x, axis.X, 1e-3f);
        Assert.Equal(y, axis.Y, 1e-3f);
    }
}

public class PadStepsTests
{
    // Each poll: d-pad presses and stick (y up); the step it gives, or none.
    [Theory]
    [InlineData("1,0 0,0", "1,0")]                                                          // d-pad right
    [InlineData("0,0 0,0.9|0,0 0,0.9|0,0 0,0.5|0,0 0,0.1|0,0 0,-0.8", "0,1|-|-|-|0,-1")] // a push is one step until the stick rests
    [InlineData("0,0 0.5,0", "-")]                                                        // a light push steps nowhere
    [InlineData("0,0 -0.7,0.65", "-1,0")]                                                 // the stronger axis wins
    [InlineData("0,0 0.9,0|0,-1 0.9,0", "1,0|0,-1")]                                      // the d-pad steps while the stick is out
    public void The_d_pad_and_the_stick_step_the_focus_one_way_at_a_time(string polls, string expected)
    {
        var steps = new PadSteps();
        var said = polls.Split('|').Select(poll =>
        {
            var parts = poll.Split(' ');
            return steps.Next(V(parts[0]), V(parts[1])) is { } step ? $"{step.X},{step.Y}" : "-";
        });
        Assert.Equal(expected, string.Join('|', said));
    }

    static Vector2 V(string text)
    {
        var xy = text.Split(',');
        return new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
