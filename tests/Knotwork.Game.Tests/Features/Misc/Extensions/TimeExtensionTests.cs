/*
 * Pins the text form of durations: minutes are not carried into hours, so 6000 seconds give
 * 100:00.
 */
namespace Knotwork.Game.Tests;

public sealed class TimeExtensionTests
{
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(3599, "59:59")]
    [InlineData(6000, "100:00")]
    public void WholeSecondsAreMinutesAndSeconds(int seconds, string expected) => Assert.Equal(expected, seconds.ToMS());

    /// <summary>
    /// Rounding comes before the split into minutes, so 59.6 becomes 60 and then 01:00.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "00:02")]
    [InlineData(3.5f, "00:04")]
    [InlineData(59.6f, "01:00")]
    [InlineData(61.4f, "01:01")]
    public void FractionalSecondsRoundHalvesToEven(float seconds, string expected) => Assert.Equal(expected, seconds.ToMS());
}
