/*
 * Fixes how condition text is parsed, by running one table of cases over both kinds of condition.
 * Conditions turns the parsed tree into fully bracketed text, and Printed turns an exception into
 * text as well, so a single expected column serves for trees and errors. The same table runs again
 * under a comma-decimal culture. Further tests cover evaluation of blanks and the caps on text
 * length and bracket depth.
 */
using Hopvale.Tests.Persistence;

namespace Hopvale.Tests.Context;

public class ConditionParserTests
{
    // text, then the printed tree or the error kind and a part of its message.
    public static readonly TheoryData<string, string> Table = new()
    {
        { "a-b", "(a-b)" },
        { "a - b", "(a-b)" },
        { "a > = 1", "(a>=1)" },
        { "a>- 1", "(a>-1)" },
        { "- 1<a", "(-1<a)" },
        { "a > 0 | | b > 0", "((a>0)||(b>0))" },
        { " ( a + b ) * c ", "((a+b)*c)" },
        { "a>-1", "(a>-1)" },
        { "a*-2", "(a*-2)" },
        { "a--1", "(a--1)" },
        { "2+3*4", "(2+(3*4))" },
        { "2*3+4", "((2*3)+4)" },
        { "8/4/2", "((8/4)/2)" },
        { "(a+b)*c", "((a+b)*c)" },
        { "a>0||b>0&&c>0", "(((a>0)||(b>0))&&(c>0))" },
        { "a>0&&b>0||c>0", "(((a>0)&&(b>0))||(c>0))" },
        { "a+1>b*2&&p==true", "(((a+1)>(b*2))&&(p==true))" },
        { "f>=1.5", "(f>=1.5f)" },
        { "f<-0.25", "(f<-0.25f)" },
        { "s==\"x\"", "(s==\"x\")" },
        { "p==TRUE", "(p==true)" },
        { "", "none" },
        { "   ", "none" },
        { "s==\"x y\"", "(s==\"x y\")" },
        { " s == \" x  y \" ", "(s==\" x  y \")" },
        { "(a>1", "InvalidOperationException: '(' without ')'" },
        { "b>0&&(a>1", "InvalidOperationException: '(' without ')'" },
        { "a>1)", "InvalidOperationException: ')' without '('" },
        { "a>", "InvalidOperationException: operator '>' lacks an operand" },
        { "+a>1", "InvalidOperationException: operator '+' lacks an operand" },
        { "a b>1", "InvalidOperationException: 2 operands left without an operator between them" },
        { "1 2", "InvalidOperationException: 2 operands left without an operator between them" },
        { "a>1 .5", "InvalidOperationException: 2 operands left without an operator between them" },
        { "(a)(b)", "InvalidOperationException: 2 operands left without an operator between them" },
        { "a=1", "InvalidCastException: '=' is not an operator" },
        { "a=>1", "InvalidCastException: '=>' is not an operator" },
        { "a**2", "InvalidCastException: '**' is not an operator" },
        { "a!=1", "ArgumentException: Encountered invalid character !" },
        { "a%2==1", "ArgumentException: Encountered invalid character %" },
        { "_a>1", "ArgumentException: Encountered invalid character _" },
        { "[a]>1", "ArgumentException: Encountered invalid character [" },
        { ".5>a", "ArgumentException: Encountered invalid character ." },
        { "a>1,5", "ArgumentException: Encountered invalid character ," },
        { "a\t>1", "ArgumentException: Encountered invalid character \t" },
        { "a>-", "FormatException: '-' is not a number" },
        { "f>1.2.3", "FormatException: '1.2.3' is not a number" },
        { "a>99999999999", "FormatException: '99999999999' is not a number" },
    };

    /// <summary>
    /// The rows also record the grouping rules. &amp;&amp; and || rank equally and group from the
    /// left, so "a&gt;0||b&gt;0&amp;&amp;c&gt;0" becomes (((a&gt;0)||(b&gt;0))&amp;&amp;(c&gt;0)),
    /// while * and / bind tighter than + and -. A minus after an operator or at the start belongs
    /// to the number: "a--1" is a minus -1. Blanks may split an operator, as in "&gt; =", but do
    /// not join two numbers, so "1 2" is an error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Parse_BuildsTheSameTreeOrErrorInBothVariants(string text, string expected)
    {
        var conditions = new Conditions();
        foreach (var variant in Enum.GetValues<ConditionVariant>())
        {
            // One expected text for both variants means that a parser change made in one of them
            // alone fails here.
            Assert.Equal(expected, Printed(conditions, variant, text));
        }
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Parse_ReadsNumbersTheSameUnderACommaDecimalCulture(string text, string expected)
    {
        // German formatting uses a comma for decimals and a dot for grouping, so a culture-bound
        // read of "1.5" could give 15. The scope must stay open while the conditions parse and
        // print.
        using var culture = new CultureScope("de-DE");
        var conditions = new Conditions();
        foreach (var variant in Enum.GetValues<ConditionVariant>())
        {
            Assert.Equal(expected, Printed(conditions, variant, text));
        }
    }

    /// <summary>
    /// Blank text yields no tree and evaluates to false. In the quoted rows the blank decides the
    /// result: "x y" matches the stored "x y" but not "xy".
    /// </summary>
    [Theory]
    [InlineData(ConditionVariant.Compiled, "   ", "x", false)]
    [InlineData(ConditionVariant.Node, "   ", "x", false)]
    [InlineData(ConditionVariant.Compiled, "s==\"x y\"", "x y", true)]
    [InlineData(ConditionVariant.Node, "s==\"x y\"", "x y", true)]
    [InlineData(ConditionVariant.Compiled, "s == \"x y\"", "xy", false)]
    [InlineData(ConditionVariant.Node, "s == \"x y\"", "xy", false)]
    public void Evaluate_BlanksOnlyAreFalse_AndBlanksInsideQuotesArePartOfTheText(ConditionVariant variant, string text, string s, bool expected)
    {
        var conditions = new Conditions();
        // Replaces the "x" that Conditions stores under this key.
        conditions.Context.SetKv("s", s);
        Assert.Equal(expected, conditions.Evaluate(variant, text));
    }

    [Theory]
    [InlineData(ConditionVariant.Compiled)]
    [InlineData(ConditionVariant.Node)]
    public void Parse_RefusesAHundredThousandTermChainQuickly(ConditionVariant variant)
    {
        // The chain has 100,000 letters, 99,999 plus signs and ">1", 200,001 characters in all. It
        // must be refused by length, since recursing through a tree that deep could exhaust the
        // stack, which no catch can handle.
        string chain = string.Join("+", Enumerable.Repeat("a", 100_000)) + ">1";
        var e = Assert.Throws<ArgumentException>(() => new Conditions().Print(variant, chain));
        Assert.Contains("longer than", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(ConditionVariant.Compiled)]
    [InlineData(ConditionVariant.Node)]
    public void Parse_AcceptsBracketsUpToTheDepthCapAndRefusesDeeper(ConditionVariant variant)
    {
        var conditions = new Conditions();
        // Brackets group but leave no node behind, so 32 pairs around a still print as plain
        // (a>0). The 33rd pair is the first one refused.
        string Nested(int depth) => new string('(', depth) + "a" + new string(')', depth) + ">0";
        Assert.Equal("(a>0)", conditions.Print(variant, Nested(32)));
        var e = Assert.Throws<ArgumentException>(() => conditions.Print(variant, Nested(33)));
        Assert.Contains("nested deeper than 32", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(ConditionVariant.Compiled)]
    [InlineData(ConditionVariant.Node)]
    public void Parse_LongestAllowedChainStillEvaluates(ConditionVariant variant)
    {
        // 511 ones joined by '+' plus ">0" fits the length cap; the tree is that deep and must not overflow.
        string chain = string.Join("+", Enumerable.Repeat("1", 511)) + ">0";
        // Checks the test's own input: 511 digits, 510 plus signs and ">0" make 1023 characters.
        // If the chain outgrew the cap, the test would meet the length error instead of a deep
        // tree.
        Assert.True(chain.Length <= 1024, $"{chain.Length} is not at most 1024");
        // The sum is 511, so the comparison is true if the whole chain was added up.
        Assert.True(new Conditions().Evaluate(variant, chain));
    }

    private static string Printed(Conditions conditions, ConditionVariant variant, string text)
    {
        try
        {
            // Parsing happens inside Print, so parse errors and unknown tree parts both reach the
            // catch below.
            return conditions.Print(variant, text);
        }
        catch (Exception e)
        {
            // Uses the type name without its namespace, which is how the table writes it, for
            // example "FormatException: '-' is not a number".
            return $"{e.GetType().Name}: {Prefix(e.Message)}";
        }
    }

    // The expected column holds the start of the message that matters; the rest (the text, the argument name) varies.
    private static string Prefix(string message)
    {
        // Both cuts are tried in turn on what is left of the message, at the first match.
        // ArgumentException adds " (Parameter 'name')" to its message, so "Encountered invalid
        // character ! (Parameter 'text')" would shrink to the part before the bracket. An expected
        // message containing " in " could not match, because the actual one is cut there.
        foreach (string cut in new[] { " in ", " (Parameter" })
        {
            int at = message.IndexOf(cut, StringComparison.Ordinal);
            if (at >= 0)
            {
                message = message[..at];
            }
        }
        return message;
    }
}
