using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.Orm.Attributes;

namespace Hopvale.Tests.Persistence;

// Column names as the game's tables spell them: the mapper reads the field names.
#pragma warning disable IDE1006

/// <summary>Small row classes that show one mapper rule each.</summary>
internal static class MapperRows
{
    public enum Mood
    {
        Calm,
        Bouncy,
    }

    /// <summary>Every column kind, for the literal round trip.</summary>
    public sealed class AllKinds
    {
        [Column(IsPrimaryKey = true)]
        public int id;

        public string? text;
        public short small;
        public long big;
        public double wide;
        public bool flag;
        public Mood mood;
        public float single;
        public DateTime stamp;
        public TimeSpan span;
        public Tag tag = new();
    }

    /// <summary>A self-parsing value.</summary>
    public sealed class Tag : IColumnParser
    {
        public string Text { get; private set; } = "";

        public void FromString(string text) => Text = text.ToUpperInvariant();

        public override string ToString() => Text;
    }

    /// <summary>Fields first, then properties; delegates, ignored members and compiler-made fields are no columns.</summary>
    public sealed class Mixed
    {
        public int Auto { get; set; }

        [Column(IsPrimaryKey = true, Ignore = true)]
        public int ignoredKey = 1;

        public Action? callback = () => { };

        [Column(Name = "renamed")]
        public string first = "";

        public int second = 2;

        [Column(Ignore = true)]
        public int Skipped { get; set; }
    }

    /// <summary>A key given only by its constraint, which also asks inserts to leave it out.</summary>
    public sealed class Counter
    {
        [Column(Condition = "integer Primary Key autoincreament")]
        public int id;

        public string name = "";
    }

    /// <summary>Readers of one cell, as a field and as a property.</summary>
    public sealed class Readers
    {
        public int number = -1;
        public bool flag;

        public int Prop { get; set; }
    }
}
#pragma warning restore IDE1006
