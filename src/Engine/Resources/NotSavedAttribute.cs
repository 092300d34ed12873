namespace Engine;

/// <summary>Marks a public member of a component that object templates do not store.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotSavedAttribute : Attribute
{
}
