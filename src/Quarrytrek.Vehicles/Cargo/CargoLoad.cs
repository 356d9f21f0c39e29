namespace Quarrytrek.Vehicles;

/// <summary>
/// A load of loose pieces: the pieces are the direct children of this object. It knows the bed it
/// was stacked in, so it can tell how many pieces are still aboard.
/// </summary>
public sealed class CargoLoad : MonoBehaviour
{
    public CargoKind kind;
    /// <summary>Pieces the load started with.</summary>
    public int totalPieces;
    /// <summary>The truck whose bed holds the load (none for a load on display).</summary>
    public TruckController? truck;

    /// <summary>The pieces still in the load (destroyed ones drop out).</summary>
    public List<CargoPiece> Pieces()
    {
        var list = new List<CargoPiece>(transform.childCount);
        for (int i = 0; i < transform.childCount; i++)
        {
            var p = transform.GetChild(i).GetComponent<CargoPiece>();
            if (p != null && p) list.Add(p);
        }
        return list;
    }

    /// <summary>Pieces inside the truck's bed right now (all pieces when the load rides no truck).</summary>
    public int CountInBed()
    {
        var pieces = Pieces();
        if (truck == null || !truck) return pieces.Count;
        var bed = truck.definition.bed;
        var t = truck.transform;
        var floor = bed.FloorCentre;
        int n = 0;
        foreach (var p in pieces)
        {
            var local = t.InverseTransformPoint(p.transform.position) - floor;
            if (MathF.Abs(local.X) <= bed.width * 0.5f + 0.25f
                && MathF.Abs(local.Z) <= bed.length * 0.5f + 0.25f
                && local.Y > -0.3f && local.Y < 4f)
                n++;
        }
        return n;
    }
}
