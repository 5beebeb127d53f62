/*
 * Checks that TextMetrics.Width estimates from length, size and EstimatedCharWidth until a
 * measurer is installed, then returns the measurer's result.
 */
namespace Dunmarrow.Engine.Tests;

[Collection("World")]
public class TextMetricsTests
{
    [Fact]
    public void Widths_are_estimated_without_a_host_and_measured_by_the_hosts_measurer_when_installed()
    {
        Assert.Equal(0f, TextMetrics.Width("", 20f));
        Assert.Equal(4 * 20f * TextMetrics.EstimatedCharWidth, TextMetrics.Width("abcd", 20f), 3);
        try
        {
            TextMetrics.Measurer = (text, size, bold) => text.Length * size * (bold ? 2f : 1f);
            Assert.Equal(80f, TextMetrics.Width("ab", 20f, bold: true));
        }
        finally
        {
            // Measurer is static, so a delegate left behind would change widths in later tests.
            TextMetrics.Measurer = null;
        }
    }
}
