/*
 * Checks the nodes that conditions are evaluated with: logic, comparison and arithmetic, including
 * missing children, mixed kinds and integer edge cases. Some tests build nodes by hand; the others
 * go through condition text, and several of those run it in both the Node and the Compiled variant
 * to hold the two to the same results. The Node variant picks an int or float arithmetic node from
 * the values present while building, so building and evaluating can fail at different moments.
 */
using Hopvale.Context;
using qZ.Cs;
using qZ.Cs.Expressions;

namespace Hopvale.Tests.Context;

public class ExpressionNodeTests
{
    private static readonly GameContextBoolQzExpression.ValueNode Five = new(ComparableValue.Of(5));

    [Fact]
    public void LogicNodes_StopAfterADecidingLeftSide()
    {
        // Shared by both nodes as the right side; its read count stays 0 only if neither false-and
        // nor true-or evaluates it.
        var untouched = new CountingBool(true);
        var and = new AndExpressionNode();
        and.AddNode(new CountingBool(false));
        and.AddNode(untouched);
        var or = new OrExpressionNode();
        or.AddNode(new CountingBool(true));
        or.AddNode(untouched);

        Assert.False(and.Result());
        Assert.True(or.Result());
        Assert.Equal(0, untouched.Reads);
    }

    /// <summary>
    /// A missing side ranks below a present one: 5 &gt; nothing is true and nothing &lt; 5 is true.
    /// With both sides missing even &gt;= and &lt;= give false, so they are not simply "greater or
    /// equal" over two nulls.
    /// </summary>
    public static readonly TheoryData<string, bool, bool, bool> MissingChildren = new()
    {
        // node, result with only a left child, with only a right child, with none
        { ">", true, false, false },
        { ">=", true, false, false },
        { "<", false, true, false },
        { "<=", false, true, false },
        { "==", false, false, false },
    };

    [Theory]
    [MemberData(nameof(MissingChildren))]
    public void Comparisons_WithAMissingChild_FollowTheirOwnRule(string op, bool onlyLeft, bool onlyRight, bool none)
    {
        Assert.Equal(onlyLeft, Compare(op, Five, null).Result());
        Assert.Equal(onlyRight, Compare(op, null, Five).Result());
        Assert.Equal(none, Compare(op, null, null).Result());
    }

    [Fact]
    public void AnIntAndAFloatOfOneNumber_AreUnequal_AndCannotBeOrdered()
    {
        var five = ComparableValue.Of(5);
        var fiveFloat = ComparableValue.Of(5f);
        // Equality across kinds quietly answers false, whereas ordering across kinds throws, so 5
        // == 5.0 and 5 < 5.0 fail in different ways.
        Assert.False(Compare("==", new GameContextBoolQzExpression.ValueNode(five), new GameContextBoolQzExpression.ValueNode(fiveFloat)).Result());
        Assert.Throws<ArgumentException>(() => five < fiveFloat);
    }

    [Fact]
    public void AddNode_FillsTheFirstEmptySide_AndIgnoresAThirdChild()
    {
        var node = new GreaterThanCompareExpressionNode();
        var one = new GameContextBoolQzExpression.ValueNode(ComparableValue.Of(1));
        // A null child takes no side, so Five still lands on the left. The fourth call finds both
        // sides filled and is dropped without an error.
        node.AddNode(null);
        node.AddNode(Five);
        node.AddNode(one);
        node.AddNode(new GameContextBoolQzExpression.ValueNode(ComparableValue.Of(9)));
        Assert.Same(Five, node.Left);
        Assert.Same(one, node.Right);
    }

    [Fact]
    public void ASideOfTheWrongResultKind_IsAnInvalidCast()
    {
        // The cast happens in the setter, so a misplaced child fails at assignment and not later
        // in Result.
        Assert.Throws<InvalidCastException>(() => new AndExpressionNode().Left = Five);
        Assert.Throws<InvalidCastException>(() => new EqualsCompareExpressionNode().Right = new AndExpressionNode());
    }

    [Fact]
    public void AnArithmeticNodeOverMixedKinds_BuildsAndThenFailsWhenEvaluated()
    {
        var conditions = new Conditions();
        // One int side is enough to pick the int node, one float side the float node; the other side then fails.
        Assert.Equal("((a+s)>0)", conditions.Print(ConditionVariant.Node, "a+s>0"));
        // Print succeeds because it only builds the tree and writes it out; the mismatched side is
        // first read by Evaluate.
        Assert.Equal("((a+f)>0)", conditions.Print(ConditionVariant.Node, "a+f>0"));
        Assert.Throws<InvalidCastException>(() => conditions.Evaluate(ConditionVariant.Node, "a+s>0"));
        Assert.Throws<InvalidCastException>(() => conditions.Evaluate(ConditionVariant.Node, "a+f>0"));
    }

    [Theory]
    [InlineData("s+1>0")]
    [InlineData("\"x\"+\"y\"==s")]
    [InlineData("p+q==1")]
    public void ArithmeticWithoutANumberOnTheLeft_IsAnErrorInBothVariants(string text)
    {
        var conditions = new Conditions();
        // Print is enough to raise the error, so it comes from building and no evaluation is
        // needed. The exception type differs between variants, and callers that catch it must
        // expect both.
        Assert.Throws<InvalidCastException>(() => conditions.Print(ConditionVariant.Node, text));
        Assert.Throws<InvalidOperationException>(() => conditions.Print(ConditionVariant.Compiled, text));
    }

    // Integer edge arithmetic, the same in both variants; keys are read at evaluation so nothing is folded early.
    [Theory]
    [InlineData("7/2==3")]
    [InlineData("-7/2==-3")]
    [InlineData("7/0==0")]
    [InlineData("c/0==0")]
    [InlineData("small/-1==small")]
    [InlineData("big+1==small")]
    [InlineData("small-1==big")]
    [InlineData("big*2==-2")]
    [InlineData("f/0.0>1000000.0")]
    public void IntegerEdgeArithmetic_GivesADefinedResultInBothVariants(string text)
    {
        // Division truncates toward zero, so -7/2 is -3, and an int divided by zero gives 0.
        // Overflow wraps: 2147483647*2 is -2. The smallest int divided by -1 gives itself, a case
        // where plain C# division throws. Float division by zero instead yields a value above
        // 1000000.
        var conditions = new Conditions();
        Assert.True(conditions.Evaluate(ConditionVariant.Compiled, text), "compiled");
        Assert.True(conditions.Evaluate(ConditionVariant.Node, text), "node");
    }

    [Fact]
    public void TheNodeVariant_ChoosesIntOrFloatFromTheValuesWhileBuilding()
    {
        var conditions = new Conditions();
        conditions.Context.SetKv("which", "i");
        conditions.Context.SetKv("v_i", 4);
        conditions.Context.SetKv("v_f", 4.5f);
        // The inner key is resolved first, so v_[which] reads v_i and the check is 4*4 > 4. After
        // the switch to v_f it is 4.5*4.5 > 4.5, which needs a float node and therefore a new
        // Parse.
        var condition = new GameContextBoolQzExpression("v_[which]*v_[which]>v_[which]", conditions.Context);
        condition.Parse();
        Assert.True(condition.Value());

        // The key now resolves to a float, but the tree still holds the int node chosen while building.
        conditions.Context.SetKv("which", "f");
        Assert.Throws<InvalidCastException>(() => condition.Value());
        condition.Parse();
        Assert.True(condition.Value());
    }

    /// <summary>
    /// Sets the sides directly because AddNode skips null, which would move a lone right child to
    /// the left. An operator outside the four ordered ones yields the equality node.
    /// </summary>
    private static AbsCompareExpressionNode Compare(string op, AbsQzExpression? left, AbsQzExpression? right)
    {
        AbsCompareExpressionNode node = op switch
        {
            ">" => new GreaterThanCompareExpressionNode(),
            ">=" => new GreaterThanOrEqualsCompareExpressionNode(),
            "<" => new LessThanCompareExpressionNode(),
            "<=" => new LessThanOrEqualsCompareExpressionNode(),
            _ => new EqualsCompareExpressionNode(),
        };
        node.Left = left;
        node.Right = right;
        return node;
    }

    /// <summary>
    /// A leaf that counts its evaluations, which makes short-circuiting visible where the result
    /// alone would not show it.
    /// </summary>
    private sealed class CountingBool(bool value) : AbsValueNode<bool>
    {
        public int Reads { get; private set; }

        public override bool Result()
        {
            Reads++;
            return value;
        }
    }
}
