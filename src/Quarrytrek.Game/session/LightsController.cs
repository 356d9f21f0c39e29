/*
 * Start looks up the truck among the parents and hides the lamps; each physics step then checks
 * its brake input against isLightOn, so SetActive runs only on a change.
 */
namespace Quarrytrek.Game.Session;

/// <summary>A truck's brake lights: shown while the brake is pressed, hidden the step it is let go.</summary>
public sealed class LightsController : MonoBehaviour
{
    public GameObject[] Lights = Array.Empty<GameObject>();
    public TruckController? carController;
    public bool isLightOn;

    protected override void Start()
    {
        carController = GetComponentInParent<TruckController>();
        isLightOn = false;
        foreach (var l in Lights) if (l) l.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        // With no truck found, the lamps stay as Start left them, hidden.
        if (carController == null) return;
        float b = carController.brakeInput;
        // Any positive input counts, so 0.01 shows the lamps; only exactly 0 hides them again.
        if (b > 0f && !isLightOn)
        {
            foreach (var l in Lights) if (l) l.SetActive(true);
            isLightOn = true;
        }
        else if (b == 0f && isLightOn)
        {
            foreach (var l in Lights) if (l) l.SetActive(false);
            isLightOn = false;
        }
    }
}
