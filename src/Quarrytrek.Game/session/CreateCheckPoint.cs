namespace Quarrytrek.Game.Session;

/// <summary>An authoring helper: places a copy of a checkpoint at a marker.</summary>
public sealed class CreateCheckPoint : MonoBehaviour
{
    public GameObject? parent;
    public GameObject? clone;
    public Transform? transformPos;

    public void createObject()
    {
        if (clone == null || transformPos == null) return;
        var copy = Instantiate(clone, transformPos.position, clone.transform.rotation);
        if (parent != null) copy.transform.SetParent(parent.transform, true);
    }
}
