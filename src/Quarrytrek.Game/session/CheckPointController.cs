using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>Holds the point a fallen truck is put back to, and the checkpoint the guide arrow points at.</summary>
public sealed class CheckPointController : MonoBehaviour
{
    public static CheckPointController? instance { get => Attempt.current.checkpoints; set => Attempt.current.checkpoints = value; }
    public GameObject? targetCheckPoint;
    public AudioSource? pickAudioSource;
    public GameObject? resetPoint;

    protected override void Awake()
    {
        instance = this;
        MConstants.POsition = 0;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PlayPickSound()
    {
        if (pickAudioSource != null) pickAudioSource.Play();
        Sfx.Play(SoundEffect.CheckpointPassed);
    }

    public void setResetPoint(GameObject go) => resetPoint = go;
}
