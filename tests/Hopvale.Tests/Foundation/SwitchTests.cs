/*
 * Checks the fluent type and message switches: On takes the arguments, each Case names the types
 * it wants, and Default runs if no clause has fitted. The message forms also compare a code.
 * Clauses are tried as the chain is called, so their order decides, and the outcome is read
 * afterwards from handled, result or coroutine.
 */
using System.Collections;
using qZ.Cs;

namespace Hopvale.Tests.Foundation;

public class SwitchTests
{
    [Fact]
    public void SwitchType_FirstFittingClauseRuns_AndEveryLaterOneIsSkipped()
    {
        var ran = new List<string>();
        var s = SwitchType<int>.On([5, "a"])
            .Case<string, int>((_, _) => ran.Add("string,int"))
            .Case<int, string>((n, t) => ran.Add($"int,string {n}{t}"))
            .Case<int, string>((_, _) => ran.Add("second"))
            .Default(() => ran.Add("default"));

        Assert.Equal(["int,string 5a"], ran);
        Assert.True(s.handled);
    }

    [Fact]
    public void SwitchType_NoneArgument_MatchesNoClause_ButTheDefault()
    {
        // A null argument fits no type, not even object, so only Default can answer.
        var s = SwitchType<string>.On([null])
            .Case<object>(_ => "object")
            .Case<string>(_ => "string")
            .Default(() => "default");
        Assert.Equal("default", s.result);
    }

    [Theory]
    [InlineData(new object[] { 1, 2 }, "two")]
    [InlineData(new object[] { 1 }, "one")]
    [InlineData(new object[] { 1, 2, 3 }, "default")]
    public void SwitchType_ArgumentCountMustMatchTheClause(object[] args, string expected)
    {
        var s = SwitchType<string>.On(args)
            .Case<int>(_ => "one")
            .Case<int, int>((_, _) => "two")
            .Default(() => "default");
        Assert.Equal(expected, s.result);
    }

    [Fact]
    public void SwitchType_SubclassFitsABaseTypeClause_AndConvertingFormsConvertTheValue()
    {
        // With a one-parameter lambda the first type argument is the type to match and the second
        // is the lambda's own result type, which is converted to the switch's: int 7 to 7.0, and
        // below, text "42" to 42.
        var converted = SwitchType<double>.On([new ArgumentException("x")]).Case<Exception, int>(_ => 7);
        Assert.Equal(7.0, converted.result);

        var parsed = SwitchType<int>.On([]).Default<string>(() => "42");
        Assert.Equal(42, parsed.result);
    }

    [Fact]
    public void SwitchMessage_SkipsAClauseForAnotherCode_EvenWhenTheTypesFit()
    {
        var s = SwitchMessage<int, string>.On(3, ["x"])
            .Case<string>(4, t => "four " + t)
            .Case<string>(3, t => "three " + t);
        Assert.Equal("three x", s.result);
    }

    [Fact]
    public void SwitchMessage_ArityZero_NeedsAnExistingEmptyArray()
    {
        Assert.True(SwitchMessage<int, int>.On(1, []).Case(1, () => 9).handled);
        // The code matches, yet null arguments do not count as zero arguments.
        Assert.False(SwitchMessage<int, int>.On(1, null).Case(1, () => 9).handled);
    }

    [Fact]
    public void RoutineSwitches_KeepTheChosenRoutine_WithoutStartingIt()
    {
        bool stepped = false;
        // An iterator body does not run until its first MoveNext, so stepped shows whether a
        // switch started the routine it chose.
        IEnumerator Body()
        {
            stepped = true;
            yield break;
        }

        var byType = SwitchTypeC.On([2.5f]).Case<int>(_ => Body()).Case<float>(_ => Body());
        var byCode = SwitchMessageC<string>.On("go", [1]).Case<int>("stop", _ => Body()).Default(Body);

        Assert.NotNull(byType.coroutine);
        Assert.NotNull(byCode.coroutine);
        Assert.False(stepped);
        byType.coroutine!.MoveNext();
        Assert.True(stepped);
    }
}
