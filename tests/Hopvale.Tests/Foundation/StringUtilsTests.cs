/*
 * Pins down how the text helpers in StringUtils check, cut and format strings, mostly through
 * tables of inputs with their exact results. The tests share no state, and the one that changes
 * the culture puts it back itself. Many rows sit on a limit, such as one millisecond below a day,
 * so a changed comparison or rounding shows up there.
 */
using System.Globalization;
using qZ.Utils;

namespace Hopvale.Tests.Foundation;

public class StringUtilsTests
{
    /// <summary>
    /// The check looks at characters only, so "--" and the empty string pass; true does not mean
    /// that the text can be parsed.
    /// </summary>
    [Theory]
    [InlineData("123", true)]
    [InlineData("--", true)]
    [InlineData("", true)]
    [InlineData("-7", true)]
    [InlineData("1.5", false)]
    [InlineData("1a", false)]
    public void IsInteger_AcceptsOnlyDigitsAndMinus(string text, bool expected) => Assert.Equal(expected, StringUtils.IsInteger(text));

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("False", true)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsBool_IgnoresCase(string? text, bool expected) => Assert.Equal(expected, StringUtils.IsBool(text));

    [Theory]
    [InlineData("-1.5", false)]
    [InlineData("1e5", true)]
    [InlineData("", false)]
    public void ContainsLetter_IsTrueForAnythingButDigitsDotsAndMinus(string text, bool expected) =>
        Assert.Equal(expected, StringUtils.ContainsLetter(text));

    /// <summary>
    /// The digits left over are joined into one number, so "level 12-03" gives 1203 and the minus
    /// does not count as a sign.
    /// </summary>
    [Fact]
    public void OnlyLetterAndOnlyInteger_StripOtherCharacters()
    {
        Assert.Equal("abXY", StringUtils.OnlyLetter("a1-b_X Y!"));
        Assert.Equal(1203, StringUtils.OnlyInteger("level 12-03"));
    }

    [Theory]
    [InlineData("12.75", "12")]
    [InlineData("12", "12")]
    [InlineData("1.2.3", "1")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void FloatStrToIntStr_KeepsThePartBeforeTheFirstDot(string? text, string? expected) =>
        Assert.Equal(expected, StringUtils.FloatStrToIntStr(text));

    /// <summary>
    /// "  Hero! " loses its mark because a blank follows it, while "Hero!" keeps it as the last
    /// character.
    /// </summary>
    [Theory]
    [InlineData("  Hero! ", "Hero")]
    [InlineData("Hero !", "Hero !")]
    [InlineData("Hero  ", "Hero")]
    [InlineData("Hero!", "Hero!")]
    public void Name_DropsATrailingSymbolBeforeABlank(string text, string expected) => Assert.Equal(expected, StringUtils.Name(text));

    [Theory]
    [InlineData("abc", false)]
    [InlineData("a\u4E2Dc", true)]
    [InlineData("\u9FA6", false)]
    public void IsChinese_LooksForTheCommonIdeographRange(string text, bool expected) => Assert.Equal(expected, StringUtils.IsChinese(text));

    /// <summary>
    /// 3725 s is 1 h 2 min 5 s, and only 02:05 is written, so times an hour apart look the same.
    /// </summary>
    [Theory]
    [InlineData(3725, "02:05")]
    [InlineData(59, "00:59")]
    [InlineData(600, "10:00")]
    public void ToMinutes_DropsTheHours(int seconds, string expected) => Assert.Equal(expected, StringUtils.ToMinutes(seconds));

    [Theory]
    [InlineData(62.5f, "01:02")]
    [InlineData(63.5f, "01:04")]
    [InlineData(0.4f, "00:00")]
    public void ToMinutes_RoundsTiesToEven(float seconds, string expected) => Assert.Equal(expected, StringUtils.ToMinutes(seconds));

    [Fact]
    public void CountDowns_FormatWhatIsLeft()
    {
        Assert.Equal("00:50", StringUtils.ToMinutesCountDown(60f, 9.6f));
        Assert.Equal("07", StringUtils.ToSecondsCountDown(10f, 3f));
    }

    [Theory]
    [InlineData(7, "07")]
    [InlineData(9, "09")]
    [InlineData(10, "10")]
    [InlineData(0, "00")]
    public void ToSeconds_PadsSingleDigits(int seconds, string expected) => Assert.Equal(expected, StringUtils.ToSeconds(seconds));

    /// <summary>
    /// Both times are in milliseconds. 90,061,000 is 1 d 1 h 1 min 1 s, of which the day form keeps
    /// two units; 86,399,999 is cut, not rounded, to 23:59:59; an end already past gives zeros.
    /// </summary>
    [Theory]
    [InlineData(90_061_000L, 0L, "1d 1h")]
    [InlineData(3_661_000L, 0L, "01:01:01")]
    [InlineData(1000L, 1000L, "00:00:00")]
    [InlineData(1000L, 5000L, "00:00:00")]
    [InlineData(86_399_999L, 0L, "23:59:59")]
    [InlineData(86_400_000L, 0L, "1d 0h")]
    public void ToCountDown_SwitchesToDaysFromOneDay(long end, long now, string expected) =>
        Assert.Equal(expected, StringUtils.ToCountDown(end, now));

    /// <summary>
    /// Channels are divided by 255, so 128 gives 0.502 and 51 gives 0.2. A wrong count or an
    /// unreadable channel turns the whole colour white, not just that channel.
    /// </summary>
    [Theory]
    [InlineData("255,128,0", 1f, 0.502f, 0f)]
    [InlineData(" 0, 255 ,51", 0f, 1f, 0.2f)]
    [InlineData("255128", 1f, 1f, 1f)]
    [InlineData("1,2", 1f, 1f, 1f)]
    [InlineData("1,2,3,4", 1f, 1f, 1f)]
    [InlineData("1,x,3", 1f, 1f, 1f)]
    [InlineData("", 1f, 1f, 1f)]
    [InlineData(null, 1f, 1f, 1f)]
    public void ToColor_ReadsThreeChannels_OrGivesWhite(string? text, float r, float g, float b)
    {
        var colour = StringUtils.ToColor(text);
        Assert.Equal(r, colour.R, 1e-3f);
        Assert.Equal(g, colour.G, 1e-3f);
        Assert.Equal(b, colour.B, 1e-3f);
        Assert.Equal(1f, colour.A);
    }

    /// <summary>
    /// Hours run on past 24, parts of a minute are cut and nothing is padded.
    /// </summary>
    [Theory]
    [InlineData(125.9, "2:5")]
    [InlineData(59.0, "0:59")]
    [InlineData(1500.0, "25:0")]
    public void ToHours_WritesWholeHoursAndMinutes(double minutes, string expected) => Assert.Equal(expected, StringUtils.ToHours(minutes));

    /// <summary>
    /// The unit is chosen from the byte count before rounding, so 1,048,575 stays in kilobytes and
    /// reads 1024.0KB.
    /// </summary>
    [Theory]
    [InlineData(1536L, "1.5KB")]
    [InlineData(1048575L, "1024.0KB")]
    [InlineData(1048576L, "1.0MB")]
    [InlineData(3_670_016L, "3.5MB")]
    public void ToSize_ChoosesKilobytesBelowOneMegabyte(long bytes, string expected) => Assert.Equal(expected, StringUtils.ToSize(bytes));

    [Fact]
    public void NumberFormats_IgnoreTheMachineCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German uses the comma as decimal mark and the dot for groups, so a helper that
            // followed the current culture would give 1.234.567 or 1,5KB here.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1,234,567", StringUtils.AddComma(1234567));
            Assert.Equal("1.5KB", StringUtils.ToKB(1536));
            Assert.Equal("12.5 %", StringUtils.ToPercent(0.125f));
            Assert.Equal(0.5f, StringUtils.ToColor("127.5,0,0").R, 1e-3f);
        }
        finally
        {
            // Without the finally, a failed assertion would leave the German culture set for later
            // code on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
