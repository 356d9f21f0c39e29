namespace Quarrytrek.Game.Hud;

/// <summary>
/// While the results (or another end screen) are up, the driving HUD and the on-screen buttons
/// step aside and the view turns slowly round the truck instead of staring past it; when the
/// screen goes the driving view comes back as it was.
/// </summary>
public sealed class ResultsStage : MonoBehaviour
{
    public GameObject? results;
    public CanvasGroup? hud;
    public GameObject? controls;

    [NonSerialized] private bool _staged;
    [NonSerialized] private FinishCamera? _shot;
    [NonSerialized] private readonly List<Camera> _stoodDown = new();
    [NonSerialized] private bool _followWasOn;

    public bool staged => _staged;

    protected override void LateUpdate()
    {
        bool up = results != null && results && results.activeInHierarchy;
        if (up == _staged) return;
        _staged = up;
        if (hud != null && hud)
        {
            hud.alpha = up ? 0f : 1f;
            hud.blocksRaycasts = !up;
        }
        if (controls != null && controls) controls.SetActive(!up);
        var follow = VehicleFollowCamera.instance;
        if (follow == null || !follow) return;
        if (up)
        {
            var target = follow.target;
            if (target == null || !target) return;
            _shot = follow.GetComponent<FinishCamera>() ?? follow.gameObject.AddComponent<FinishCamera>();
            _shot.Frame(target);
            follow.enabled = false;
            // The finish leaves its own shot of the line on; the truck is what the results show.
            _followWasOn = follow.cameraOn;
            follow.cameraOn = true;
            _stoodDown.Clear();
            foreach (var c in Camera.allCameras)
                if (c != follow.cameraComponent && c.enabled)
                {
                    c.enabled = false;
                    _stoodDown.Add(c);
                }
        }
        else
        {
            if (_shot != null && _shot) _shot.enabled = false;
            foreach (var c in _stoodDown) if (c) c.enabled = true;
            _stoodDown.Clear();
            follow.cameraOn = _followWasOn;
            follow.enabled = true;
            follow.Cut();
        }
    }
}
