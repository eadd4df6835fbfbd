using Tollivan.Engine.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.UI;

public class TextSizeTests
{
    // A label grows by the player's size as far as its box holds its lines, and never shrinks below its own size.
    [Theory]
    [InlineData(1.3f, 90f, "Run", 52f)]
    [InlineData(1.3f, 45f, "Run", 45f)]
    [InlineData(1.3f, 30f, "Run", 40f)]
    [InlineData(1.3f, 100f, "Two\nlines", 46.51f)]
    [InlineData(1f, 200f, "Run", 40f)]
    [InlineData(9f, 200f, "Run", 52f)]
    [InlineData(float.NaN, 200f, "Run", 40f)]
    public void A_label_grows_within_its_box(float scale, float boxHeight, string value, float expected)
    {
        using var world = new TestWorld();
        try
        {
            Text.SizeScale = scale;
            var text = new Text { FontSize = 40f, Value = value };
            Assert.Equal(expected, text.GrownSize(boxHeight, text.LineCount), 2);
        }
        finally { Text.SizeScale = 1f; }
    }
}
