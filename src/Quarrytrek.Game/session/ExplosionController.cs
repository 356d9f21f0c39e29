namespace Quarrytrek.Game.Session;

/// <summary>One explosion set-up: hides a set of parts, throws another set apart and shows its effect.</summary>
public sealed class ExplosionController : MonoBehaviour
{
    public List<GameObject> partsToDeactive = new();
    public List<GameObject> partsToExplode = new();
    public GameObject? particle;

    /// <summary>True once it has gone off.</summary>
    public bool exploded { get; private set; }

    public void Explode()
    {
        exploded = true;
        var centre = transform.position;
        if (particle != null)
        {
            particle.transform.SetParent(null, true);
            particle.SetActive(true);
            if (particle.GetComponent<ParticleEmitter>() is { } burst) burst.Play();
        }
        foreach (var part in partsToExplode)
        {
            if (part == null || !part) continue;
            part.transform.SetParent(null, true);
            // The parts wait hidden on what they belong to until they are thrown.
            part.SetActive(true);
            if (part.GetComponent<Rigidbody>() is { } rb)
            {
                rb.isKinematic = false;
                rb.AddExplosionForce(100f, centre, 20f, 20f, ForceMode.Impulse);
            }
        }
        foreach (var part in partsToDeactive)
            if (part != null && part) part.SetActive(false);
        Sfx.PlayAt(SoundEffect.Collision, centre, 1f);
    }
}
