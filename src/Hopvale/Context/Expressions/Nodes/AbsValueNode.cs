namespace qZ.Cs.Expressions;

/// <summary>A leaf: it takes no children.</summary>
public abstract class AbsValueNode<T> : AbsResultNode<T>
{
    public override void AddNode(AbsQzExpression? node)
    {
    }
}
