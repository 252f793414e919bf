namespace Mechshift.Engine.Core;

/// <summary>
/// Orders a behaviour type against others: lower values are awoken, started and updated first.
/// Behaviours without the attribute have order 0; equal orders keep creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
