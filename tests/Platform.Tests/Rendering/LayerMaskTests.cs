/*
 * Checks the mapping between layer names and numbers, and the bit masks built from them. Lookups
 * answer unknown names with -1, while registration throws on a refused number or name.
 */
using MouthSurgery.Platform;

namespace Platform.Tests.Rendering;

public sealed class LayerMaskTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("UI", 5)]
    [InlineData("Tools", 8)]
    [InlineData("Disease", 9)]
    [InlineData("FocusPoint", 10)]
    [InlineData("Teeth", 11)]
    [InlineData("Nope", -1)]
    [InlineData("", -1)]
    public void Names_map_to_their_layers_and_back(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // A name that maps to -1 has no layer to look up in return.
        if (layer >= 0)
        {
            Assert.Equal(name, LayerMask.LayerToName(layer));
        }
    }

    [Fact]
    public void GetMask_sets_one_bit_per_known_name()
    {
        LayerMask mask = LayerMask.GetMask("Tools", "Teeth", "Nope");
        // "Nope" adds no bit, leaving 256 + 2048 = 2304.
        Assert.Equal((1 << 8) | (1 << 11), mask.Value);
        Assert.True(mask.Contains(11));
        Assert.False(mask.Contains(0));
        // C# masks an int shift count to five bits, so a bare 1 << 40 would test bit 8, which is
        // set here.
        Assert.False(mask.Contains(40));
        Assert.True(LayerMask.Everything.Contains(31));
    }

    [Fact]
    public void User_layers_can_be_named_but_built_in_layers_and_duplicate_names_cannot()
    {
        LayerMask.RegisterLayer(20, "Saliva");
        Assert.Equal(20, LayerMask.NameToLayer("Saliva"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.RegisterLayer(3, "Mine"));
        Assert.Throws<ArgumentException>(() => LayerMask.RegisterLayer(21, "Teeth"));
        Assert.Equal(string.Empty, LayerMask.LayerToName(3));
    }
}
