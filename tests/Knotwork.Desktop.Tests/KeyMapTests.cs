using Knotwork.Engine.Input;
using Knotwork.Engine.Raylib;

namespace Knotwork.Desktop.Tests;

public sealed class KeyMapTests
{
    private static readonly string[] DigitNames = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    [Fact]
    public void EveryEngineKeyReadsRaylibsKeyOfTheSameName()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            string expected = key is >= Key.Digit0 and <= Key.Digit9 ? DigitNames[key - Key.Digit0] : key.ToString();
            Assert.Equal(expected, RaylibKeySource.ToRaylib(key).ToString());
        }
    }
}
