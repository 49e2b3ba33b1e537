/*
 * Checks small independent helpers: a list search, a clamp, a typed key-value store, a logger and
 * a numbered enum class. Most tests use fresh objects, but the logger's hook and the enum's
 * register are static and outlast a test. The hook is therefore reset in a finally block, and the
 * enum is covered by a single ordered test.
 */
using qZ.Cs;
using qZ.Cs.KeyValue;
using qZ.Devs;

namespace Hopvale.Tests.Foundation;

public class SmallHelperTests
{
    [Fact]
    public void FindOne_ReturnsTheFirstMatch_OrNone()
    {
        List<string> names = ["coin", "cake", "board"];
        Assert.Equal("coin", names.FindOne(n => n.StartsWith('c')));
        Assert.Null(names.FindOne(n => n.StartsWith('z')));
    }

    /// <summary>
    /// The last row crosses the bounds: 5 lies below the minimum 10 and above the maximum 0, and
    /// the result is 10.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    [InlineData(5f, 10f, 0f, 10f)]
    public void Range_HoldsTheValueBetweenTheBounds_MinWinningWhenCrossed(float value, float min, float max, float expected) =>
        Assert.Equal(expected, MathfHelper.Range(value, min, max));

    [Fact]
    public void KeyValueDict_KeepsOneTablePerPairOfTypes()
    {
        IKeyValue store = new KeyValueDict();
        store.SetValue("gold", 5);
        // The text goes into the table for string keys and string values, so it does not replace
        // the number. The later 6 does replace the 5, both being in the string-to-int table.
        store.SetValue("gold", "five");
        store.SetValue("gold", 6);

        Assert.Equal(6, store.GetValue<string, int>("gold"));
        Assert.Equal("five", store.GetValue<string, string>("gold"));
        // A missing key gives the value type's default, and asking about a pair of types that was
        // never stored gives false, without an exception.
        Assert.Equal(0, store.GetValue<string, int>("energy"));
        Assert.True(store.ContainsValue<string, int>(6));
        Assert.False(store.ContainsValue<string, int>(5));
        Assert.False(store.ContainsKey<int, int>(1));
    }

    [Fact]
    public void KeyValueDict_KeepsGenericTypesWithTheSameSimpleNameApart()
    {
        var store = new KeyValueDict();
        // Both value types have the simple name List`1. Tables told apart by that name alone would
        // mix the two lists.
        store.SetValue<string, List<int>>("a", [1]);
        store.SetValue<string, List<string>>("a", ["x"]);
        Assert.Equal([1], store.GetValue<string, List<int>>("a"));
        Assert.Equal(["x"], store.GetValue<string, List<string>>("a"));
    }

    [Fact]
    public void Logger_PrintsNothing()
    {
        var seen = new List<object>();
        // The hook would receive anything the logger passes on. It is static, so it must be
        // cleared even if a call throws, or later code would write into this list.
        Logger.logAction = seen.Add;
        try
        {
            Logger.D("debug");
            Logger.D(() => "lazy");
            Logger.E("error");
        }
        finally
        {
            Logger.logAction = null;
        }
        Assert.Empty(seen);
    }

    // HEnum keeps one register for the whole program, so its story is told in one test, in order.
    [Fact]
    public void HEnum_NumbersMembersInOrder_AndConvertsBothWays()
    {
        var a = new HEnum("A");
        var b = new HEnum("B", 10);
        var c = new HEnum("C");
        // Without a number a member takes the one after the latest: A starts at 0, B sets 10, so C
        // becomes 11.
        Assert.Equal((0, 10, 11), (a.Value, b.Value, c.Value));
        Assert.Same(b, (HEnum)10);
        Assert.Equal(11, (int)c);
        Assert.Equal("B", b.ToString());

        // Casting a number no member has creates and registers one, named after the number.
        // Numbering goes on from there, which gives D the value 51.
        var made = (HEnum)50;
        Assert.Equal(("50", 50), (made.Name, made.Value));
        Assert.Equal(51, new HEnum("D").Value);

        // A second member with the value 10 does not take over the number: the cast still returns
        // b. Equality and hash code follow the value and ignore the name.
        var twin = new HEnum("B2", 10);
        Assert.Same(b, (HEnum)10);
        Assert.True(twin == b);
        Assert.Equal(b.GetHashCode(), twin.GetHashCode());
        Assert.True(a < b && b <= twin && c > b && c >= twin && a != c);
        Assert.Equal(-1, a.CompareTo(b));

        var order = new List<string>();
        HEnum.ForEach(m => order.Add(m.Name));
        // Visited in order of creation, not of value; the member made by the cast is included, and
        // the twin comes last despite its 10.
        Assert.Equal(["A", "B", "C", "50", "D", "B2"], order);

        // A second member of the same name and value is equal, so it must hash alike and be found in a set.
        var again = new HEnum("B", 10);
        Assert.Equal(b, again);
        Assert.Equal(b.GetHashCode(), again.GetHashCode());
        Assert.Contains(again, new HashSet<HEnum> { b });
        Assert.Contains(twin, new HashSet<HEnum> { again });
    }
}
