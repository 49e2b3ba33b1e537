namespace qZ.Cs.Expressions;

/// <summary>A node with a left and a right child, of result kinds TLeft and TRight.</summary>
public abstract class AbsExpressionNode<TResult, TLeft, TRight> : AbsResultNode<TResult>
{
    protected AbsResultNode<TLeft>? left;
    protected AbsResultNode<TRight>? right;

    /// <summary>A none node fills nothing: the next node then becomes the left child; a third child is ignored.</summary>
    public override void AddNode(AbsQzExpression? node)
    {
        if (Left is null)
        {
            Left = node;
        }
        else if (Right is null)
        {
            Right = node;
        }
    }

    public virtual AbsQzExpression? Left
    {
        get => left;
        set => left = Side<TLeft>(value, "left");
    }

    public virtual AbsQzExpression? Right
    {
        get => right;
        set => right = Side<TRight>(value, "right");
    }

    private AbsResultNode<TSide>? Side<TSide>(AbsQzExpression? node, string side) => node switch
    {
        null => null,
        AbsResultNode<TSide> fits => fits,
        _ => throw new InvalidCastException($"{GetType().Name} needs a {typeof(TSide).Name} on its {side} side, not {node.GetType().Name}"),
    };
}
