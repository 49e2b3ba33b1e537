namespace Hopvale.Tests;

// Setting a property by type name finds a type through its namespace read as the assembly name,
// so this fixture sits in the namespace that equals the test assembly's name.

internal sealed class PropertyPathFixture
{
    public string Title { get; set; } = "";

    public PropertyPathAmounts Inner { get; set; }
}

internal struct PropertyPathAmounts
{
    public int Amount { get; set; }
}
