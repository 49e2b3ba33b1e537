/*
 * Subtracts the right child's float from the left's, so child order matters.
 */
namespace qZ.Cs.Expressions;

/// <summary>The single-precision difference.</summary>
public sealed class FloatSubExpressionNode : AbsFloatExpressionNode
{
    protected override float Apply(float a, float b) => a - b;
}
