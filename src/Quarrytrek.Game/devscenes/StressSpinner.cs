namespace Quarrytrek.Game.DevScenes;

/// <summary>Turns its object a little every frame: a typical cheap Update.</summary>
public sealed class StressSpinner : MonoBehaviour
{
    protected override void Update() => transform.Rotate(0f, 30f * Time.deltaTime, 0f);
}
