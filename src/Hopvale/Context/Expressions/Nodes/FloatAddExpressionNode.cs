/*
 * Adds the two floats that the base class unwraps from its children's results.
 */
namespace qZ.Cs.Expressions;

/// <summary>The single-precision sum.</summary>
public sealed class FloatAddExpressionNode : AbsFloatExpressionNode
{
    protected override float Apply(float a, float b) => a + b;
}
