namespace Quarrytrek.Engine;

/// <summary>A field value that copies itself when its component is instantiated, pointing references into the copy.</summary>
internal interface IRemapOnClone
{
    object CloneWith(Func<Object, Object> remap);
}
