namespace qZ.Cs.Expressions;

/// <summary>Base of every node of the node-built conditions.</summary>
public abstract class AbsQzExpression
{
    /// <summary>Gives the node a child: a two-child node fills its first empty side; leaves ignore it.</summary>
    public abstract void AddNode(AbsQzExpression? node);
}
