namespace Quarrytrek.Vehicles;

/// <summary>
/// Lights the brake lamps while the truck brakes: the lamps glow and the glow objects (which a
/// level may also switch itself) show.
/// </summary>
public sealed class TruckLights : MonoBehaviour
{
    public TruckController truck = null!;
    public Material brakeLampMaterial = null!;
    public List<GameObject> brakeGlows = new();
    public Color offEmission = new(0.12f, 0f, 0f);
    public Color onEmission = new(1.6f, 0.1f, 0.05f);

    public bool lit { get; private set; }

    protected override void Start() => Set(false);

    protected override void FixedUpdate()
    {
        if (!truck) return;
        bool braking = truck.brakeInput > 0f;
        if (braking != lit) Set(braking);
    }

    private void Set(bool on)
    {
        lit = on;
        if (brakeLampMaterial) brakeLampMaterial.emissionColor = on ? onEmission : offEmission;
        foreach (var g in brakeGlows) if (g) g.SetActive(on);
    }
}
