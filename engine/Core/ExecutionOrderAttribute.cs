namespace Tollivan.Engine;

/// <summary>Lower orders start and update first; equal orders go by creation.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
