namespace Velmora.Platform.Core;

/// <summary>Declares a start-up order: lower values have their set-up and start calls first; ties go by creation order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class StartOrderAttribute : Attribute
{
    public StartOrderAttribute(int order) => Order = order;

    public int Order { get; }
}
