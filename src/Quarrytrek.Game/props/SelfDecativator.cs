namespace Quarrytrek.Game.Props;

/// <summary>Deactivates its object <see cref="deactiveTime"/> seconds after each time it is enabled.</summary>
public sealed class SelfDecativator : MonoBehaviour
{
    public float deactiveTime = 10f;

    protected override void OnEnable() => Invoke(nameof(Deactive), deactiveTime);

    // Shown again before the call came, the object gets its full time again.
    protected override void OnDisable() => CancelInvoke(nameof(Deactive));

    public void Deactive() => gameObject.SetActive(false);
}
