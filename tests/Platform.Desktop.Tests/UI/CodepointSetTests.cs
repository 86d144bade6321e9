/*
 * Checks which characters a set starts with, and that adding text reports and stores just the new
 * ones.
 */
using MouthSurgery.Platform.Desktop;

namespace Platform.Desktop.Tests.UI;

public sealed class CodepointSetTests
{
    [Fact]
    public void The_base_set_is_printable_ASCII_and_Latin_1_without_control_characters()
    {
        var set = new CodepointSet();

        // 95 characters from 0x20 to 0x7E and 96 from 0xA0 to 0xFF.
        Assert.Equal(95 + 96, set.Count);
        Assert.True(set.Contains(' ') && set.Contains('~') && set.Contains('é') && set.Contains('ÿ'));
        Assert.False(set.Contains('\n') || set.Contains(0x7F) || set.Contains(0x85) || set.Contains(0x100));
    }

    [Fact]
    public void Adding_texts_keeps_each_new_character_once_in_ascending_order()
    {
        var set = new CodepointSet();

        Assert.True(set.Add("案例 "));
        Assert.True(set.Add("正在加载游戏..."));
        // Nothing here is new: the characters are known, and a line break is not taken in.
        Assert.False(set.Add("案例 案例\n"));
        Assert.True(set.Add("\U00020000"));

        int[] codepoints = set.ToSortedArray();
        Assert.Equal(95 + 96 + 8 + 1, codepoints.Length);
        Assert.Equal(codepoints.Distinct().Order(), codepoints);
        foreach (char c in "案例正在加载游戏")
        {
            Assert.Contains((int)c, codepoints);
        }

        // The surrogate pair counts as one code point; its first half, 0xD840, must not appear.
        Assert.Contains(0x20000, codepoints);
        Assert.DoesNotContain(0xD840, codepoints);
    }
}
