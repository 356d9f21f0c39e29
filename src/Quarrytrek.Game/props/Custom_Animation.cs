using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Quarrytrek.Game.Props;

/// <summary>A crowd: every clip-list animation among its children plays a random clip for a random while, over and over.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "the crowd component keeps its design name")]
public sealed class Custom_Animation : MonoBehaviour
{
    public List<string> names = new() { "idle", "applause", "applause2", "celebration", "celebration2", "celebration3" };

    protected override void Start()
    {
        foreach (var anim in GetComponentsInChildren<Animation>())
            if (anim.gameObject != gameObject) StartCoroutine(Play(anim));
    }

    private IEnumerator Play(Animation anim)
    {
        // The sixth clip is never drawn: the pick is a whole number from 0 to 4.
        string clip = names[Random.Range(0, Math.Min(5, names.Count))];
        float seconds = Random.Range(0f, 4f);
        anim.wrapMode = WrapMode.Loop;
        anim.CrossFade(clip);
        if (anim[clip] is { } state) state.time = seconds;
        yield return new WaitForSeconds(seconds);
        StartCoroutine(Play(anim));
    }
}
