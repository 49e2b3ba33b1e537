/*
 * Multiplies the children's floats; an overflowing product becomes an infinity, not an exception.
 */
namespace qZ.Cs.Expressions;

/// <summary>The single-precision product.</summary>
public sealed class FloatMulExpressionNode : AbsFloatExpressionNode
{
    protected override float Apply(float a, float b) => a * b;
}
