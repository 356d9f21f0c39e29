namespace Quarrytrek.Game.Props;

/// <summary>A spinning part: 10 degrees a second about its own X axis.</summary>
public sealed class ObjectRotation : MonoBehaviour
{
    public const float DegreesPerSecond = 10f;

    protected override void Update() => transform.Rotate(new Vector3(DegreesPerSecond * Time.deltaTime, 0f, 0f));
}
