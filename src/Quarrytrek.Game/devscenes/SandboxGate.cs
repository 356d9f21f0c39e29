namespace Quarrytrek.Game.DevScenes;

/// <summary>Opens and closes the Sandbox's barrier every few seconds of game time; coins fly when the arm is up.</summary>
public sealed class SandboxGate : MonoBehaviour
{
    public ParticleEmitter? coins;
    public float interval = 2.5f;

    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        InvokeRepeating(nameof(Toggle), interval, interval);
    }

    public void Toggle()
    {
        if (_animator == null) return;
        _animator.SetBool("open", !_animator.GetBool("open"));
    }

    /// <summary>Called by the open clip's event when the arm reaches the top.</summary>
    public void OnArmUp() => coins?.Play();
}
