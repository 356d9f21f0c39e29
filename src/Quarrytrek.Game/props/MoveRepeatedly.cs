using System.Collections;

namespace Quarrytrek.Game.Props;

/// <summary>A platform that shuttles between where it starts and <see cref="targetPoint"/>, waiting at each end.</summary>
public sealed class MoveRepeatedly : MonoBehaviour
{
    public Transform? targetPoint;
    public float WaitTime;
    /// <summary>Seconds one trip takes.</summary>
    public float MoveSpeed = 1f;

    protected override void Start()
    {
        if (targetPoint != null) StartCoroutine(Shuttle());
    }

    private IEnumerator Shuttle()
    {
        var a = transform.position;
        var b = targetPoint!.position;
        while (true)
        {
            yield return new WaitForSeconds(WaitTime);
            yield return Travel(a, b, MoveSpeed);
            yield return new WaitForSeconds(WaitTime);
            yield return Travel(b, a, MoveSpeed);
        }
    }

    private IEnumerator Travel(Vector3 from, Vector3 to, float seconds)
    {
        float progress = 0f;
        while (progress < 1f)
        {
            // A trip of no length arrives at once.
            progress = seconds > 0f ? progress + Time.deltaTime / seconds : 1f;
            transform.position = Vector3.Lerp(from, to, MathF.Min(progress, 1f));
            yield return null;
        }
    }
}
