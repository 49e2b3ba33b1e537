/*
 * Covers how conditions behave over a live GameContext: when they fire, what they pass on, how
 * they stop, and how failures surface. Tests start a condition listening, write keys, then compare
 * counters or logged messages. Cases common to both variants go through Conditions, while those
 * about one variant construct it directly. The two differ in what they check early: the compiled
 * kind settles operand types while parsing, the node kind resolves references and types during
 * evaluation.
 */
using Hopvale.Context;
using Hopvale.Engine;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Timing;
using Hopvale.Tests.Persistence;
using qZ.Cs;

namespace Hopvale.Tests.Context;

public class ContextConditionTests
{
    /// <summary>
    /// xUnit creates the class anew per test, so listeners and values written here do not carry
    /// over.
    /// </summary>
    private readonly Conditions _conditions = new();

    private GameContext Context => _conditions.Context;

    [Theory]
    [InlineData(ConditionVariant.Compiled)]
    [InlineData(ConditionVariant.Node)]
    public void AListeningCondition_FiresOnEveryWriteOfItsKeyThatLeavesItTrue(ConditionVariant variant)
    {
        var fired = _conditions.Listen(variant, "coins>=100");

        Context.coins = 50;
        Assert.Equal(0, fired.Count);
        Context.coins = 100;
        // Repeats the same value on purpose: firing follows the write, not a change of value.
        // Together with the writes of 100 and 150 this makes three.
        Context.coins = 100;
        Context.SetKvPref(GameContext.COINS, 150);
        Assert.Equal(3, fired.Count);
        Context.coins = 10;
        // A write to a key outside the condition must not trigger it, whatever its value.
        Context.SetKv("unrelated", 500);
        Assert.Equal(3, fired.Count);
    }

    [Theory]
    [InlineData(ConditionVariant.Compiled)]
    [InlineData(ConditionVariant.Node)]
    public void AConditionOverTwoKeys_ListensOnBoth(ConditionVariant variant)
    {
        var fired = _conditions.Listen(variant, "coins>5&&og_score>=2");
        Context.coins = 6;
        Context.og_score = 2;
        Context.coins = 7;
        Context.og_score = 1;
        // The first write leaves og_score too low and the last lowers it again. The two between,
        // one on each key, find both halves true and fire.
        Assert.Equal(2, fired.Count);
    }

    [Theory]
    [InlineData(ConditionVariant.Compiled)]
    [InlineData(ConditionVariant.Node)]
    public void AStoredBool_ComparesAsABoolInBothVariants(ConditionVariant variant)
    {
        // Nothing has been written yet, so this also fixes that soundon starts out true. The FALSE
        // below shows that the literal's case is ignored.
        Assert.True(_conditions.Evaluate(variant, "soundon==true"));
        Context.soundon = false;
        Assert.True(_conditions.Evaluate(variant, "soundon==FALSE"));
    }

    [Fact]
    public void TheCompiledCondition_PassesTheKeyAndMessagesToEveryCallbackInOrder()
    {
        var calls = new List<string>();
        var condition = new GameContextBoolExpression("coins>0", Context);
        condition.StartListening((key, messages) => calls.Add($"1:{key}:{string.Join(",", messages)}"));
        condition.StartListening((key, _) => calls.Add($"2:{key}"));

        // Arguments after the value travel as messages to the callbacks, here "shop" and 7.
        // Callbacks run in the order they were added.
        Context.SetKvPref(GameContext.COINS, 3, "shop", 7);

        Assert.Equal(["1:coins:shop,7", "2:coins"], calls);
    }

    [Fact]
    public void StoppingOneCallback_DetachesOnlyThatOne()
    {
        int first = 0, second = 0;
        // Being a named function, First can be passed twice: delegates made from the same method
        // and target compare equal, so StopListening finds the one added earlier.
        void First(string key, IReadOnlyList<object?> messages) => first++;
        var condition = new GameContextBoolExpression("coins>0", Context);
        condition.StartListening(First);
        condition.StartListening((_, _) => second++);

        condition.StopListening(First);
        Context.coins = 1;
        Assert.Equal((0, 1), (first, second));

        condition.ClearListeners();
        Context.coins = 2;
        // Still (0, 1) after a second write, because ClearListeners removed the remaining
        // callback.
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void StoppingTheLastCallback_LeavesTheKeys()
    {
        // Kept in a variable because stopping needs the same delegate; a second, identical lambda
        // would not compare equal.
        Action<string, IReadOnlyList<object?>> callback = (_, _) => { };
        var condition = new GameContextBoolExpression("coins>0&&og_score>0", Context);
        condition.StartListening(callback);
        Assert.Single(Context.GetKeyListeners("coins"));

        condition.StopListening(callback);

        // Removing the last callback also takes the condition off both keys, so later writes no
        // longer evaluate it.
        Assert.Empty(Context.GetKeyListeners("coins"));
        Assert.Empty(Context.GetKeyListeners("og_score"));
    }

    [Fact]
    public void TheCompiledCondition_RefusesOperandsOfDifferentKindsWhileParsing()
    {
        // The key holds a float and 0 is an int, so Parse throws before any evaluation; written as
        // 0.01 the constant matches. The last case fails because a+1 yields a number, not a bool.
        Assert.Throws<InvalidOperationException>(() => new GameContextBoolExpression("ai_offset_base_01>0", Context).Parse());
        var parsed = new GameContextBoolExpression("ai_offset_base_01>0.01", Context);
        parsed.Parse();
        Assert.True(parsed.Value());
        Assert.Throws<InvalidOperationException>(() => new GameContextBoolExpression("a+1", Context).Parse());
    }

    [Fact]
    public void AFailedCompiledParse_IsTriedAgain_AndASuccessfulOneOnlyOnce()
    {
        var condition = new GameContextBoolExpression("later>1", Context);
        Context.SetKv("later", "text");
        Assert.Throws<InvalidOperationException>(condition.Parse);
        // A failed parse leaves Root null, so no half-built tree is kept.
        Assert.Null(condition.Root);

        var once = new GameContextBoolExpression("coins>1", Context);
        once.Parse();
        var root = once.Root;
        once.Parse();
        // The second Parse keeps the existing tree, hence the same object.
        Assert.Same(root, once.Root);
    }

    [Fact]
    public void AConditionThatFailsWhileEvaluating_IsLogged_AndTheWriteStands()
    {
        using var log = new LogCapture();
        // Here a is an int and f a float. The node variant accepts the mix while parsing and fails
        // with InvalidCastException when a write makes it evaluate.
        var condition = new GameContextBoolQzExpression("a+f>0", Context);
        condition.StartListening(() => { });

        Context.SetKvPref("a", 9);
        Context.SetKv("a", 5);

        // The failing listener does not undo the write or throw into the caller; the later value 5
        // is stored.
        Assert.Equal(5, Context.GetKv<int>("a"));
        log.AssertHas(LogLevel.Error, "a listener of context key 'a' failed: InvalidCastException");
    }

    [Fact]
    public void AnEmptyCondition_IsFalseInBothVariants()
    {
        Assert.False(_conditions.Evaluate(ConditionVariant.Compiled, ""));
        Assert.False(_conditions.Evaluate(ConditionVariant.Node, ""));
    }

    [Fact]
    public void Get_SharesOneInstancePerExactText()
    {
        // Get takes no context argument, so the test creates an engine for it instead of using the
        // context above.
        using var engine = new GameEngine(new ManualClock());
        var first = GameContextBoolExpression.Get("coins>5");
        Assert.Same(first, GameContextBoolExpression.Get("coins>5"));
        // Sharing goes by exact text: the added blanks give a separate instance, though both
        // conditions mean the same.
        Assert.NotSame(first, GameContextBoolExpression.Get("coins > 5"));
        Assert.Equal(["coins"], first.Keys);
    }

    [Fact]
    public void ANodeCondition_ResolvesReferencesAtEveryEvaluation_ButListensOnlyOnTheTextAsWritten()
    {
        Context.level_id = "3";
        Context.SetKv("stage_3_pass", 1);
        Context.SetKv("stage_4_pass", 0);
        int fired = 0;
        var condition = new GameContextBoolQzExpression("stage_[level_id]_pass==1", Context);
        condition.StartListening(() => fired++);

        Assert.True(condition.Value());
        Context.level_id = "4";
        Assert.False(condition.Value());
        Context.level_id = "3";
        Context.SetKv("stage_3_pass", 1);
        // Neither the change of level_id nor the write to stage_3_pass fires, although both affect
        // the result. The condition listens on the literal key "stage_[level_id]_pass".
        Assert.Equal(0, fired);

        // Writing the literal key triggers an evaluation, which resolves to stage_3_pass. That
        // still holds 1, so the condition fires even though the value written here is 0.
        Context.SetKv("stage_[level_id]_pass", 0);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void References_NestInnermostFirst_AndFloatsPrintInvariantly()
    {
        using var culture = new CultureScope("de-DE");
        Context.SetKv("inner", "1");
        Context.SetKv("outer_1", "x");
        Context.SetKv("ratio", 0.5f);
        // The inner reference goes first: a_[outer_[inner]] becomes a_[outer_1], then a_x.
        Assert.Equal("a_x", GameContextBoolQzExpression.GameContextNode.Parse("a_[outer_[inner]]", Context));
        // A float is inserted with a dot even under the German culture, and a key that holds
        // nothing is inserted as False.
        Assert.Equal("k_0.5_False", GameContextBoolQzExpression.GameContextNode.Parse("k_[ratio]_[nowhere]", Context));
    }

    /// <summary>
    /// The first value replaces itself with the same text and runs into the pass limit. The second
    /// grows with every pass and meets the length limit before that.
    /// </summary>
    [Theory]
    [InlineData("[loop]", "still holds references after 16 passes")]
    [InlineData("[loop][loop]", "grew past 1024 characters")]
    public void AKeyThatRefersToItself_EndsFalse_Logged(string value, string logged)
    {
        using var log = new LogCapture();
        Context.SetKv("loop", value);
        int fired = 0;
        var condition = new GameContextBoolQzExpression("x_[loop]==1", Context);
        condition.StartListening(() => fired++);

        // Writes the literal key to make the listener evaluate; the endless reference gives false,
        // so the callback stays silent.
        Context.SetKv("x_[loop]", 1);

        Assert.False(condition.Value());
        Assert.Equal(0, fired);
        log.AssertHas(LogLevel.Warning, logged);
    }

    [Fact]
    public void ANodeCondition_ReparsesOnEveryStart_AndStopsCleanly()
    {
        int first = 0, second = 0;
        var condition = new GameContextBoolQzExpression("coins>0", Context);
        condition.StartListening(() => first++);
        var tree = condition.Root;
        condition.StartListening(() => second++);
        Assert.NotSame(tree, condition.Root);
        // The second start adds its key to the list without clearing the first, so coins appears
        // twice.
        Assert.Equal(["coins", "coins"], condition.Keys);

        Context.coins = 1;
        condition.StopListening();
        Context.coins = 2;

        // The second callback replaced the first and ran once for the single write, despite the
        // doubled key. The write after StopListening reached neither.
        Assert.Equal((0, 1), (first, second));
        Assert.Empty(Context.GetKeyListeners("coins"));
    }

    /// <summary>
    /// Quotes decide between Text and Bool for the same word, and a leading minus is part of the
    /// number. Bools print as True or False whatever case was written.
    /// </summary>
    [Theory]
    [InlineData("true", "Bool", "True")]
    [InlineData("TRUE", "Bool", "True")]
    [InlineData("False", "Bool", "False")]
    [InlineData("\"true\"", "Text", "true")]
    [InlineData("42", "Int", "42")]
    [InlineData("-7", "Int", "-7")]
    [InlineData("1.5", "Float", "1.5")]
    public void Operands_AreReadAsTheirConstantKind(string text, string kind, string value)
    {
        var constant = ContextOperand.Constant(text);
        Assert.NotNull(constant);
        Assert.Equal(kind, constant.Value.Kind.ToString());
        Assert.Equal(value, constant.Value.ToString());
    }

    /// <summary>
    /// Apart from true, false and quoted text, a letter makes the operand a key. So "1e5" is not
    /// read as an exponent, and "-b" is a key rather than a negation.
    /// </summary>
    [Theory]
    [InlineData("1e5")]
    [InlineData("x01")]
    [InlineData("-b")]
    public void OperandsWithALetter_AreContextKeys(string text) => Assert.Null(ContextOperand.Constant(text));
}
