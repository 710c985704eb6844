using System.Numerics;
using App;

namespace Game.Tests.App;

public sealed class ScreenTests : FreshRun
{
    [Theory]
    [InlineData(1280, 720, 16, 9, Screens.RatioTypes.r16x9)]
    [InlineData(1024, 768, 4, 3, Screens.RatioTypes.r4x3)]
    [InlineData(960, 640, 3, 2, Screens.RatioTypes.r3x2)]
    [InlineData(1280, 800, 16, 10, Screens.RatioTypes.r16x10)]
    [InlineData(2340, 1080, 13, 6, Screens.RatioTypes.unknown)] // 216: reduced by the common divisor
    [InlineData(1280, 736, 40, 23, Screens.RatioTypes.r16x9)] // 173 is not in the table, but the class knows 40:23
    [InlineData(2392, 1440, 299, 180, Screens.RatioTypes.r16x9)]
    public void The_screen_size_gives_its_ratio_and_class(int width, int height, int x, int y, Screens.RatioTypes type)
    {
        World.Screen.SetSize(width, height);

        Assert.Equal(new Vector2(x, y), Screens.Ratio);
        Assert.Equal(type, Screens.RatioType);
    }

    [Fact]
    public void The_device_size_is_read_once()
    {
        Assert.Equal(1280, Screens.DeviceWidth);

        World.Screen.SetSize(800, 600);

        Assert.Equal((1280, 720), (Screens.DeviceWidth, Screens.DeviceHeight));
        Assert.Equal(800, Screens.Width);
        Assert.Equal(new Vector2(16, 9), Screens.Ratio);
    }
}
