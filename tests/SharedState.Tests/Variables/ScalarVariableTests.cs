/*
 * Covers the variable assets that hold a number, vector, flag or text without a storage key. Where
 * a constructor takes them, its first arguments are the authored value, the default and the reset
 * flag, and Load applies the flag before a test reads anything. Tests that need the authored value
 * intact therefore pass false. Values are read through GetValue and through the conversion
 * operators, which must agree.
 */
using System.Numerics;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

namespace SharedState.Tests.Variables;

public sealed class ScalarVariableTests : SharedStateFixture
{
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 7)]
    public void Int_reads_its_default_after_loading_only_when_reset_on_play_is_set(bool reset, int expected)
    {
        // Authored 7 with default 0: loading gives 0 when reset is set and leaves 7 otherwise.
        Int level = Load(() => new Int(7, 0, reset));

        Assert.Equal(expected, level.GetValue());
        Assert.Equal(expected, (int)level);
    }

    /// <summary>
    /// Sets only the value and leaves the flag as the base class has it, so reading 0 instead of 7
    /// after loading proves the flag is on.
    /// </summary>
    private sealed class AuthoredWithoutFlag : Int
    {
        public AuthoredWithoutFlag() => Value = 7;
    }

    [Fact]
    public void Reset_on_play_is_set_unless_authored_otherwise()
    {
        Assert.Equal(0, Load(() => new AuthoredWithoutFlag()).GetValue());
    }

    /// <summary>
    /// The last two rows pass the ends of the int range: MaxValue plus 1 becomes MinValue, where
    /// checked arithmetic would throw.
    /// </summary>
    [Theory]
    [InlineData(2, -3, -1)]
    [InlineData(int.MaxValue, 1, int.MinValue)]
    [InlineData(int.MinValue, -1, int.MaxValue)]
    public void Int_apply_change_adds_with_wrap_around(int start, int amount, int expected)
    {
        Int value = Load(() => new Int(start, 0, false));
        Int other = Load(() => new Int(amount, 0, false));

        value.ApplyChange(amount);
        Assert.Equal(expected, value.GetValue());

        // The first change moved the value, so it is put back before the overload taking an asset
        // is tried.
        value.SetValue(start);
        value.ApplyChange(other);
        Assert.Equal(expected, value.GetValue());
    }

    [Fact]
    public void Setting_from_another_asset_copies_its_value()
    {
        Float volume = Load(() => new Float(0.25f, 0f, false));
        Float source = Load(() => new Float(0.75f, 0f, false));
        volume.SetValue(source);
        volume.ApplyChange(source);
        // 0.25 is replaced by 0.75, then 0.75 is added. These fractions are exact in binary, so
        // comparing without a tolerance works.
        Assert.Equal(1.5f, (float)volume);

        Vector2Shared offset = Load(() => new Vector2Shared(new Vector2(1, 2), Vector2.Zero, false));
        offset.ApplyChange(new Vector2(0.5f, -2));
        Assert.Equal(new Vector2(1.5f, 0), (Vector2)offset);
    }

    [Fact]
    public void A_bool_asset_converts_to_its_value_not_to_whether_it_exists()
    {
        Bool treating = Load(() => new Bool(true, false, false));
        Assert.True(treating);

        // The reference stays non-null, so a false result can only come from the held value.
        treating.SetValue(false);
        Assert.False(treating);
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "authored")]
    public void String_keeps_an_absent_default_distinct_from_the_empty_text(bool reset, string? expected)
    {
        // The full name keeps this type apart from System.String, which is also in scope.
        BaseArchitecture.Variables.String text = Load(() => new BaseArchitecture.Variables.String("authored", null, reset));

        Assert.Equal(expected, text.GetValue());
    }

    [Fact]
    public void Bool_with_event_raises_on_every_set_even_when_the_value_is_unchanged()
    {
        var changed = Asset.Create<GameEvent>();
        // Loading resets the flag to its default, true, so both sets below leave the value
        // unchanged and must still raise the event.
        BoolWithEvent flag = Load(() => new BoolWithEvent(false, true, true, changed));
        Bool source = Load(() => new Bool(true, true, true));
        var seen = new List<bool>();
        GameEventHandler record = () => seen.Add(flag.GetValue());
        flag.AddListener(record);

        flag.SetValue(true);
        flag.SetValue(source);

        Assert.Equal(new[] { true, true }, seen);

        flag.RemoveListener(record);
        flag.SetValue(false);
        Assert.Equal(2, seen.Count);
    }
}
