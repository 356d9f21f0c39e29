namespace Quarrytrek.Game.Levels;

/// <summary>Turns a pickup slowly about the vertical so it catches the eye.</summary>
public sealed class Spin : MonoBehaviour
{
    public float degreesPerSecond = 90f;

    protected override void Update() => transform.rotation = Quat.Euler(0f, degreesPerSecond * Time.deltaTime, 0f) * transform.rotation;
}
