namespace Quarrytrek.Vehicles;

/// <summary>
/// One per truck: while the follow camera sits in this truck's cab, the truck's body (cab shell,
/// glass, trim) is hidden and the cab set-piece (dashboard, window frame, bonnet) is shown in
/// its place, so the driver looks out through the windscreen instead of at the inside of a box.
/// </summary>
public sealed class HoodCameraManager : MonoBehaviour
{
    /// <summary>The manager that started last.</summary>
    public static HoodCameraManager? instance;

    /// <summary>Body renderers hidden in the cab view.</summary>
    public MeshRenderer[] VehicleMain = Array.Empty<MeshRenderer>();
    /// <summary>The cab set-piece shown in the cab view.</summary>
    public GameObject[] hoodCameraEntities = Array.Empty<GameObject>();
    public bool changebody;

    [NonSerialized] private int _shown = -1;

    protected override void Start()
    {
        instance = this;
        HideHoodCamera();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnDisable()
    {
        // Switched off mid cab view (a vehicle swap hides the old truck): it comes back whole.
        if (_shown == 1) HideHoodCamera();
    }

    protected override void LateUpdate()
    {
        // Only the truck the camera sits in: other trucks keep their bodies, and so does this one
        // while another camera (the intro flight) draws.
        var follow = VehicleFollowCamera.instance;
        if (follow != null && follow.cameraOn && follow.target == transform && follow.viewingFromCab)
        {
            changebody = true;
            showHoodCamera();
        }
        else HideHoodCamera();
    }

    public void showHoodCamera()
    {
        changebody = false;
        if (_shown == 1) return;
        _shown = 1;
        foreach (var r in VehicleMain) if (r) r.enabled = false;
        foreach (var e in hoodCameraEntities) if (e) e.SetActive(true);
    }

    public void HideHoodCamera()
    {
        if (_shown == 0) return;
        _shown = 0;
        foreach (var r in VehicleMain) if (r) r.enabled = true;
        foreach (var e in hoodCameraEntities) if (e) e.SetActive(false);
    }
}
