namespace Quarrytrek.Engine;

/// <summary>
/// The object this field points at is copied together with the component's hierarchy by
/// <see cref="Object.Instantiate{T}(T)"/>, even though it is a root of its own (a truck's load):
/// the copies point at each other, and the companion keeps its place relative to the copied root.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CloneAlongAttribute : Attribute
{
}
