namespace Quarrytrek.Game.Session;

/// <summary>Keeps an object above a target, moved every 2 seconds rather than every frame.</summary>
public sealed class FollowTargetCustom : MonoBehaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 7.5f, 0f);

    protected override void Start() => InvokeRepeating(nameof(setPosition), 2f, 2f);

    public void setPosition()
    {
        if (target != null && target) transform.position = target.position + offset;
    }
}
