/*
 * Checks reflection helpers that list, read, clone, print and set members by name, and extensions
 * that read attributes and event handlers. Most tests run against the small private types at the
 * end of the class, whose member names, order and attributes are part of the expected results.
 * Setting by type name uses PropertyPathFixture instead, since that lookup depends on the
 * namespace. Many cases expect a failure to give null or leave the target unchanged instead of
 * throwing.
 */
using System.ComponentModel;
using System.Reflection;
using qZ.Cs;
using qZ.Cs.Delegates;

namespace Hopvale.Tests.Foundation;

public class ReflectionHelperTests
{
    [Fact]
    public void GetFields_ListsPublicAndPrivateInstanceFields_InDeclarationOrder()
    {
        string[] names = [.. ClassHelper.GetFields<Row>().Select(f => f.Name)];
        // An auto-property's backing field is an instance field too.
        Assert.Equal(["id", "secret", "items", "<Label>k__BackingField"], names);
        Assert.Equal(["Label"], ClassHelper.GetProperties(new Row()).Select(p => p.Name));
    }

    [Fact]
    public void GetFields_OfAnObject_UsesItsRunTimeType()
    {
        // The variable's type is Row, so the type argument is inferred as Row. Only a lookup on
        // the object's own type can find "extra", which DerivedRow declares.
        Row row = new DerivedRow();
        Assert.Contains(ClassHelper.GetFields(row), f => f.Name == "extra");
    }

    /// <summary>
    /// "secret" shows that private fields are read too. "ID" differs from "id" only in case and
    /// still gives null, as do an empty and an unknown name; none of them throws.
    /// </summary>
    [Theory]
    [InlineData("id", 7)]
    [InlineData("secret", "s")]
    [InlineData("ID", null)]
    [InlineData("", null)]
    [InlineData("missing", null)]
    public void GetValue_ReadsTheFieldWithExactlyThatName(string field, object? expected) =>
        Assert.Equal(expected, ClassHelper.GetValue(new Row { id = 7 }, field));

    [Fact]
    public void GetValue_OfNone_IsNone() => Assert.Null(ClassHelper.GetValue<Row>(null, "id"));

    [Fact]
    public void DeepClone_CopiesFieldsButSharesReferencedObjects()
    {
        var row = new Row { id = 3 };
        var copy = ClassHelper.DeepClone(row);
        Assert.NotSame(row, copy);
        Assert.Equal(3, copy.id);
        // Despite its name the clone is one level deep: both rows hold the same list, so adding an
        // item through one shows in the other.
        Assert.Same(row.items, copy.items);
    }

    [Fact]
    public void ToString_ListsEveryFieldOnItsOwnLine()
    {
        var row = new Row { id = 4 };
        row.items.Add(1);
        // Each field is printed with its value's own ToString. That is why the list shows its type
        // name and not the added 1, and why the null label leaves nothing after the colon.
        Assert.Equal("[Row\n    id:4\n    secret:s\n    items:System.Collections.Generic.List`1[System.Int32]\n    <Label>k__BackingField:\n]", ClassHelper.ToString(row));
        Assert.Null(ClassHelper.ToString<Row>(null));
    }

    [Fact]
    public void SetProperty_ByTypeName_WritesNestedValueTypesBack()
    {
        var holder = new PropertyPathFixture();
        // Inner is a struct, so reading the property gives a copy. The 5 must be set on that copy
        // and the copy stored back through Inner's setter, or holder.Inner.Amount would stay 0.
        ClassHelper.SetProperty(typeof(PropertyPathFixture).FullName!, holder, "Inner.Amount", 5);
        ClassHelper.SetProperty(typeof(PropertyPathFixture).FullName!, holder, "Title", "top");
        Assert.Equal(5, holder.Inner.Amount);
        Assert.Equal("top", holder.Title);
    }

    /// <summary>
    /// Each row fails for its own reason: an unknown type, an empty type name, a path that does not
    /// exist, a number for a string and text for a number. A null type name stands for the
    /// fixture's full name, which an attribute argument cannot compute.
    /// </summary>
    [Theory]
    [InlineData("Hopvale.Tests.NoSuchType", "Title", "x")]
    [InlineData("", "Title", "x")]
    [InlineData(null, "Missing.Path", "x")]
    [InlineData(null, "Title", 12)]
    [InlineData(null, "Inner.Amount", "not a number")]
    public void SetProperty_ByTypeName_SwallowsEveryFailure(string? typeName, string property, object value)
    {
        var holder = new PropertyPathFixture { Title = "kept" };
        ClassHelper.SetProperty(typeName ?? typeof(PropertyPathFixture).FullName!, holder, property, value);
        Assert.Equal("kept", holder.Title);
        Assert.Equal(0, holder.Inner.Amount);
    }

    [Fact]
    public void SetProperty_ByType_AndGeneric_SetOrSwallow()
    {
        var holder = new PropertyPathFixture();
        ClassHelper.SetProperty(typeof(PropertyPathFixture), holder, "Title", "a");
        Assert.Equal("a", holder.Title);
        ClassHelper.SetProperty<PropertyPathFixture>(holder, "Title", "b");
        Assert.Equal("b", holder.Title);
        // A number does not fit the string property. Both overloads swallow that failure, so the
        // "b" set before must survive.
        ClassHelper.SetProperty<PropertyPathFixture>(holder, "Title", 3);
        ClassHelper.SetProperty(typeof(PropertyPathFixture), holder, "Title", 3);
        Assert.Equal("b", holder.Title);
    }

    [Fact]
    public void ReflectionExtensions_TreatMethodsPropertiesAndFieldsAlike()
    {
        var target = new Row();
        MemberInfo field = typeof(Row).GetField("id")!;
        MemberInfo property = typeof(Row).GetProperty("Label")!;
        MemberInfo method = typeof(Row).GetMethod(nameof(Row.SetSecret))!;
        MemberInfo reset = typeof(Row).GetMethod(nameof(Row.Reset))!;
        // A method counts as its return type, which is void for SetSecret, and not as the type of
        // its parameter.
        Assert.Equal([typeof(int), typeof(string), typeof(void)], new[] { field, property, method }.Select(m => m.GetMemberType()));

        field.SetMemberValue(target, 9);
        property.SetMemberValue(target, "nine");
        method.SetMemberValue(target, "hidden");
        Assert.Equal((9, "nine"), (target.id, target.Label));
        Assert.Equal("hidden", ClassHelper.GetValue(target, "secret"));
        // Reset takes no parameter, so the given value is dropped but the method still runs and
        // turns the 9 set above into 0.
        reset.SetMemberValue(target, "ignored");
        Assert.Equal(0, target.id);
    }

    [Fact]
    public void GetAttribute_FindsInheritedAttributes()
    {
        // DerivedRow has no tag of its own. The extension methods search the base type as well and
        // find "row", while ClassHelper.GetAttribute looks only at the type it is given and
        // returns null.
        Assert.Equal("row", typeof(DerivedRow).GetAttribute<TagAttribute>()?.Tag);
        Assert.True(typeof(DerivedRow).HasAttribute<TagAttribute>());
        Assert.Null(ClassHelper.GetAttribute<TagAttribute>(typeof(DerivedRow)));
        Assert.Equal("row", ClassHelper.GetAttribute<TagAttribute>(typeof(Row))?.Tag);
        Assert.True(typeof(Row).GetField("id")!.HasAttribute<TagAttribute>());
        Assert.False(typeof(Row).GetField("items")!.HasAttribute<TagAttribute>());
    }

    [Fact]
    public void DelegateExtensions_FindAndRemoveHandlersOfAKeyedEventList()
    {
        var button = new KeyedButton();
        int calls = 0;
        button.Click += (_, _) => calls++;
        button.Click += (_, _) => calls += 10;

        // The name "Click" leads to a static field of the button's type, and that field's value is
        // the key under which the component's event list keeps both handlers.
        Assert.Equal(2, button.GetObjectEventList("Click")?.Length);
        button.RemoveEvent("Click");
        button.Raise();

        // With both handlers still attached, Raise would have made this 11.
        Assert.Equal(0, calls);
        Assert.Null(button.GetObjectEventList("Click"));
    }

    [Fact]
    public void DelegateExtensions_FailSoft_WithoutAKeyedEventList()
    {
        var plain = new Row();
        // Row has no event list, the second button has no field of that name, and the third target
        // is null. Each gives null, and the removals below must pass without an exception.
        Assert.Null(plain.GetObjectEventList("Click"));
        Assert.Null(new KeyedButton().GetObjectEventList("NoSuchKey"));
        Assert.Null(((KeyedButton?)null).GetObjectEventList("Click"));
        plain.RemoveEvent("Click");
        ((KeyedButton?)null).RemoveEvent("Click");
    }

#pragma warning disable IDE1006 // fields in the game's own naming, found by name
    /// <summary>
    /// The field listing and the printed text are compared in declaration order, so adding,
    /// renaming or moving a member here changes what those tests must expect.
    /// </summary>
    [Tag("row")]
    private class Row
    {
        [Tag("key")]
        public int id;
#pragma warning disable IDE0044, IDE0052, CS0414 // read only through reflection
        private string secret = "s";
#pragma warning restore IDE0044, IDE0052, CS0414
        public List<int> items = [];

        public string? Label { get; set; }

        public void SetSecret(string value) => secret = value;

        public void Reset() => id = 0;
    }

    private sealed class DerivedRow : Row
    {
        public int extra = 1;
    }
#pragma warning restore IDE1006

    /// <summary>
    /// Inherited must stay true, since the test for inherited attributes relies on DerivedRow
    /// receiving Row's tag.
    /// </summary>
    [AttributeUsage(AttributeTargets.All, Inherited = true)]
    private sealed class TagAttribute(string tag) : Attribute
    {
        public string Tag { get; } = tag;
    }

    /// <summary>A component keeping its handlers in the platform's keyed list, with the key field on the derived type.</summary>
    private class KeyedButtonBase : Component
    {
        protected static readonly object ClickKey = new();

        public event EventHandler Click
        {
            add => Events.AddHandler(ClickKey, value);
            remove => Events.RemoveHandler(ClickKey, value);
        }

        /// <summary>
        /// The list holds no delegate once the handlers are removed; the null check lets Raise do
        /// nothing then.
        /// </summary>
        public void Raise() => (Events[ClickKey] as EventHandler)?.Invoke(this, EventArgs.Empty);
    }

    private sealed class KeyedButton : KeyedButtonBase
    {
#pragma warning disable IDE0052, CS0414 // read only through reflection
        /// <summary>
        /// Hides the inherited event so that the name "Click" finds a field on this type. It holds
        /// the same object as ClickKey, because the list compares keys by reference and another
        /// object would find no handlers.
        /// </summary>
        private static new readonly object Click = ClickKey;
#pragma warning restore IDE0052, CS0414
    }
}
