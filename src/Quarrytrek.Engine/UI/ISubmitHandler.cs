namespace Quarrytrek.Engine;

/// <summary>Told when the keyboard or pad confirms (Enter, Space, pad south) while this object is selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
