namespace Quarrytrek.Game.Props;

/// <summary>Marks a field the editor shows without letting it be changed; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyInInspectorAttribute : Attribute
{
}
