namespace Quarrytrek.Vehicles;

/// <summary>
/// The load's noises: a knock when a piece is jolted against the bed or another piece (by how
/// hard, so a piece settling stays quiet) and a tumble when one goes over the side. Pieces are
/// watched each physics step by their change of speed relative to the bed.
/// </summary>
public sealed class CargoSounds : MonoBehaviour
{
    /// <summary>Change of a piece's speed against the bed within one step (m/s) that is heard as a knock.</summary>
    public const float HitThreshold = 0.8f;
    private const float FullHit = 5f;
    private const int BedCheckSteps = 5;

    public CargoLoad load = null!;
    /// <summary>Off where something else sounds a lost piece (the level's loss watcher on each piece).</summary>
    public bool soundFalls = true;

    [NonSerialized] private List<CargoPiece> _pieces = new();
    [NonSerialized] private Vector3[] _lastRelative = Array.Empty<Vector3>();
    [NonSerialized] private float[] _cooldown = Array.Empty<float>();
    [NonSerialized] private bool _primed;
    [NonSerialized] private int _inBed = -1, _step;
    // A load is stacked into the bed when it is made and settles there with a rattle of small
    // contacts: its first 0.8 s make no knock.
    [NonSerialized] private int _settle = 40;

    protected override void Awake()
    {
        if (!load) load = GetComponent<CargoLoad>()!;
    }

    protected override void FixedUpdate()
    {
        if (!load) return;
        if (!_primed || _pieces.Count != load.transform.childCount) Refresh();
        float dt = Time.fixedDeltaTime;
        var truckRb = load.truck && load.truck!.rb ? load.truck.rb : null;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            if (!p || !p.rb) continue;
            var pos = p.transform.position;
            var bed = truckRb != null ? truckRb.GetPointVelocity(pos) : Vector3.Zero;
            var rel = p.rb.velocity - bed;
            // In the bed both fall alike; off it, gravity is the piece's own and not a knock.
            var jolt = rel - _lastRelative[i];
            if (truckRb == null) jolt -= Physics.gravity * dt;
            _lastRelative[i] = rel;
            _cooldown[i] -= dt;
            // A piece held fast to the bed, or a truck frozen dead at the finish, stops without a knock.
            if (p.rb.isKinematic || (truckRb != null && truckRb.isKinematic)) continue;
            float j = jolt.Length();
            if (_primed && _settle == 0 && j > HitThreshold && _cooldown[i] <= 0f)
            {
                Sfx.PlayAt(SoundEffect.CargoHit, pos, Math.Clamp(0.12f + (j - HitThreshold) / (FullHit - HitThreshold), 0.12f, 1f));
                _cooldown[i] = 0.08f;
            }
        }
        _primed = true;
        if (_settle > 0) _settle--;
        if (soundFalls && ++_step % BedCheckSteps == 0) CheckFalls();
    }

    private void Refresh()
    {
        _pieces = load.Pieces();
        Array.Resize(ref _lastRelative, _pieces.Count);
        Array.Resize(ref _cooldown, _pieces.Count);
        _primed = false;
    }

    /// <summary>One fewer piece in the bed: the one farthest from the truck went over the side.</summary>
    private void CheckFalls()
    {
        if (!load.truck) return;
        int now = load.CountInBed();
        if (_inBed >= 0 && now < _inBed)
        {
            var centre = load.truck!.transform.position;
            for (int k = 0; k < _inBed - now; k++)
            {
                CargoPiece? far = null;
                float best = -1f;
                foreach (var p in _pieces)
                {
                    if (!p) continue;
                    float d = Vector3.DistanceSquared(p.transform.position, centre);
                    if (d > best) { best = d; far = p; }
                }
                Sfx.PlayAt(SoundEffect.CargoFall, far != null ? far.transform.position : centre);
            }
        }
        _inBed = now;
    }
}
