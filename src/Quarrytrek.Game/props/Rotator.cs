namespace Quarrytrek.Game.Props;

/// <summary>A swinging part: turns about its local Z by <see cref="_Angle"/> × sin(time / <see cref="_Period"/>) degrees.</summary>
public sealed class Rotator : MonoBehaviour
{
    public float _Angle;
    public float _Period = 1f;
    public float _Time;

    protected override void Update()
    {
        _Time += Time.deltaTime;
        // A period of zero would divide by zero: such a part stands still.
        float angle = _Period != 0f ? _Angle * MathF.Sin(_Time / _Period) : 0f;
        transform.localRotation = Quat.Euler(0f, 0f, angle);
    }
}
