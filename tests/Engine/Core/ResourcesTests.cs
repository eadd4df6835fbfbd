/*
 * Loads one sprite path under two temporary roots in turn, so that a sprite remembered from the
 * first cannot answer for the second. A miss must not stick either: the file written after it has
 * to be found.
 */
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Core;

public class ResourcesTests
{
    [Fact]
    public void A_picture_found_under_one_root_is_not_found_under_another()
    {
        string first;
        using (var a = new TempResources())
        {
            a.Write("SmallIcon/icon.png", [1]);
            first = Resources.LoadSprite("SmallIcon/icon").FilePath;
            Assert.StartsWith(a.Root, first);
        }
        using var b = new TempResources();
        Assert.Null(Resources.TryLoadSprite("SmallIcon/icon"));
        b.Write("SmallIcon/icon.png", [1]);
        Assert.StartsWith(b.Root, Resources.LoadSprite("SmallIcon/icon").FilePath);
    }
}
