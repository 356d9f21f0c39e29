namespace Quarrytrek.Game.Session;

/// <summary>Gives its camera shorter draw distances for three layers of small scenery; the rest keep the far plane.</summary>
public sealed class LayerCullingScript : MonoBehaviour
{
    protected override void Start()
    {
        if (GetComponent<Camera>() is not { } cam) return;
        var distances = new float[32];
        distances[14] = 120f;
        distances[16] = 80f;
        distances[21] = 60f;
        cam.layerCullDistances = distances;
    }
}
