namespace Quarrytrek.Engine;

/// <summary>Base of the values a coroutine may yield to wait.</summary>
public abstract class YieldInstruction
{
}
