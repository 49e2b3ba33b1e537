namespace Hopvale.Tests.Context;

/// <summary>The two kinds of condition, so one table of cases can run over both.</summary>
public enum ConditionVariant
{
    Compiled,
    Node,
}
