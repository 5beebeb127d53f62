namespace Dunmarrow.Desktop.Tests;

public class ScreenDensityTests
{
    [Theory]
    [InlineData(1080, 300, 91.44f)]   // a 24-inch monitor
    [InlineData(2160, 336, 163.29f)]  // a 4K 27-inch monitor
    [InlineData(720, 0, 96f)]         // a virtual display that reports no size
    [InlineData(0, 0, 96f)]
    [InlineData(720, 1, 96f)]         // an implausible size
    public void The_density_comes_from_the_monitor_or_is_the_usual_desktop_one(int pixels, int millimetres, float expected)
    {
        Assert.Equal(expected, ScreenDensity.DotsPerInch(pixels, millimetres), 2);
    }
}
