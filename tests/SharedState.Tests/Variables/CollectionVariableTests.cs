/*
 * Covers the shared integer list and integer dictionary assets: how they treat duplicates, what
 * loading clears, and how they fail on bad positions, absent keys or a missing list. Assets are
 * authored in code and passed through the fixture's Load, so assertions see the state after
 * loading has run. LoadArray builds the list assets, and Use turns a name into one operation so
 * that a single theory can try several on an array whose list is null.
 */
using BaseArchitecture.Variables;

namespace SharedState.Tests.Variables;

public sealed class CollectionVariableTests : SharedStateFixture
{
    /// <summary>
    /// With reset set, loading drops the authored elements, so a test that needs its starting
    /// elements passes false.
    /// </summary>
    private ArrayInt LoadArray(List<int>? list, bool reset) => Load(() => new ArrayInt(reset) { list = list });

    [Fact]
    public void Add_keeps_elements_unique_but_insert_does_not_check()
    {
        ArrayInt array = LoadArray(new List<int>(), reset: true);

        Assert.True(array.Add(5));
        Assert.False(array.Add(5));
        Assert.Equal(1, array.Count);

        // Insertion skips the uniqueness check, so 5 now stands twice. Index 2 equals the count at
        // that moment, which makes the next insert an append.
        array.InsertAtIndex(0, 5);
        array.InsertAtIndex(2, 9);
        Assert.Equal(new[] { 5, 5, 9 }, array.list);
        Assert.Equal(9, array[2]);

        // Only one of the two fives goes, leaving 5 and 9.
        Assert.True(array.Remove(5));
        Assert.Equal(new[] { 5, 9 }, array.list);
        Assert.False(array.Remove(4));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void Loading_drops_the_authored_elements_only_when_reset_on_play_is_set(bool reset, int expectedCount)
    {
        ArrayInt array = LoadArray(new List<int> { 1, 2 }, reset);

        Assert.Equal(expectedCount, array.Count);
    }

    [Fact]
    public void Positions_outside_the_list_are_out_of_range()
    {
        ArrayInt array = LoadArray(new List<int> { 1 }, reset: false);

        Assert.Throws<ArgumentOutOfRangeException>(() => array[1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => array[-1]);
        // With one element, index 1 cannot be read but is a valid place to insert, at the end;
        // index 2 would leave a gap and is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => array.InsertAtIndex(2, 0));
        array.InsertAtIndex(1, 0);
        Assert.Equal(2, array.Count);
    }

    private static void Use(ArrayInt array, string use)
    {
        switch (use)
        {
            case "Count":
                // The discard makes the getter run, since C# does not accept a bare property read
                // as a statement.
                _ = array.Count;
                break;
            case "Add":
                array.Add(1);
                break;
            case "Insert":
                array.InsertAtIndex(0, 1);
                break;
            case "Remove":
                array.Remove(1);
                break;
            case "Index":
                _ = array[0];
                break;
            default:
                // Assert.Throws matches the exact exception type, so a mistyped name fails the
                // theory instead of passing as the expected InvalidOperationException.
                throw new ArgumentOutOfRangeException(nameof(use));
        }
    }

    [Theory]
    [InlineData("Count")]
    [InlineData("Add")]
    [InlineData("Insert")]
    [InlineData("Remove")]
    [InlineData("Index")]
    public void Using_an_array_without_a_list_fails(string use)
    {
        ArrayInt array = LoadArray(null, reset: true);

        var failure = Assert.Throws<InvalidOperationException>(() => Use(array, use));
        // The message must carry the asset's name, so a reader of it can tell which array lacks
        // its list.
        Assert.Contains(array.Name, failure.Message);
    }

    [Fact]
    public void Clear_and_loading_tolerate_a_missing_list()
    {
        // Reset is set, so loading has elements to drop in principle; neither it nor Clear may
        // throw or create a list.
        ArrayInt array = LoadArray(null, reset: true);

        array.Clear();

        Assert.Null(array.list);
    }

    [Fact]
    public void Dictionary_add_keeps_a_present_value_and_add_or_update_replaces_it()
    {
        RuntimeDictionaryIntInt map = Load(() => new RuntimeDictionaryIntInt());

        Assert.True(map.Add(1, 10));
        Assert.False(map.Add(1, 20));
        // The refused Add left 10 in place.
        Assert.Equal(10, map[1]);

        map.AddOrUpdate(1, 20);
        map.AddOrUpdate(2, 30);
        Assert.Equal(20, map[1]);
        Assert.Equal(30, map[2]);

        Assert.True(map.Remove(1));
        Assert.False(map.Remove(1));
        Assert.Throws<KeyNotFoundException>(() => map[1]);
    }

    [Fact]
    public void A_dictionary_filled_when_authored_is_empty_after_loading()
    {
        var authored = new Dictionary<int, int> { [1] = 2 };
        RuntimeDictionaryIntInt map = Load(() => new RuntimeDictionaryIntInt { KeyValuePairs = authored });

        Assert.Empty(map.KeyValuePairs);
        // The authored dictionary keeps its entry, so loading must not empty that instance in
        // place.
        Assert.Single(authored);
    }
}
