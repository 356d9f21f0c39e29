namespace Quarrytrek.Game.Props;

/// <summary>
/// A bird gliding along X and bobbing: each physics step x grows by <see cref="horizontalSpeed"/> and
/// the height is <see cref="amplitude"/> × sin(real time × <see cref="verticalSpeed"/>), about world
/// height 0 (the bird's model hangs below or above its object at the height it flies).
/// </summary>
public sealed class MovingBird : MonoBehaviour
{
    public float horizontalSpeed;
    public float verticalSpeed;
    public float amplitude;
    public Vector3 tempPosition;

    protected override void Start() => tempPosition = transform.position;

    protected override void FixedUpdate()
    {
        tempPosition.X += horizontalSpeed;
        tempPosition.Y = amplitude * MathF.Sin(Time.realtimeSinceStartup * verticalSpeed);
        transform.position = tempPosition;
    }
}
