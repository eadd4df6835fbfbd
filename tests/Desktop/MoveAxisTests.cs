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
