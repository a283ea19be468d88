using System.Globalization;

/// <summary>Formats durations as minutes and seconds.</summary>
public static class TimeExtension
{
    /// <summary>"mm:ss", each part at least two digits; minutes are not capped at 99.</summary>
    public static string ToMS(this int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);

    /// <summary>"mm:ss" of the seconds rounded to the nearest whole number, halves to the even neighbour.</summary>
    public static string ToMS(this float seconds) => ((int)MathF.Round(seconds)).ToMS();
}
