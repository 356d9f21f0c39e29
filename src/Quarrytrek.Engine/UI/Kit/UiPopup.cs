namespace Quarrytrek.Engine;

/// <summary>A modal popup the kit built: open and close it, fill its <see cref="body"/> column.</summary>
public sealed record UiPopup(ModalPopup modal, RectTransform panel, Ui body)
{
    public void Open() => modal.Open();
    public void Close() => modal.Close();
    public bool isOpen => modal.isOpen;
}
