namespace Quarrytrek.Game.DevScenes;

/// <summary>
/// Pops the effects card in (growing from nothing on real time) when the scene starts and each
/// time the panel's time button is pressed, then fills its bar: it moves while game time stands.
/// </summary>
public sealed class SandboxPopup : MonoBehaviour
{
    public Image? fill;
    public float popSeconds = 0.35f;

    protected override void Start()
    {
        Pop();
        if (GameObject.Find(SandboxUi.TimeScaleButtonName)?.GetComponent<Button>() is { } button)
            button.onClick.AddListener(Pop);
    }

    public void Pop()
    {
        Tween.ScaleFrom(transform, new Vector3(0f, 0f, 1f), popSeconds).SetEase(Ease.OutBack).SetRealTime();
        if (fill == null) return;
        fill.fillAmount = 0f;
        Tween.Fill(fill, 1f, popSeconds).SetEase(Ease.InOutSine).SetRealTime();
    }
}
