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
        int n = 0;
        foreach (var p in Pieces()) if (IsInBed(p)) n++;
        return n;
    }

    /// <summary>Whether a piece lies in the truck's bed (every piece counts when the load rides no truck).</summary>
    public bool IsInBed(CargoPiece p)
    {
        if (truck == null || !truck) return true;
        var bed = truck.definition.bed;
        var local = truck.transform.InverseTransformPoint(p.transform.position) - bed.FloorCentre;
        return MathF.Abs(local.X) <= bed.width * 0.5f + 0.25f
            && MathF.Abs(local.Z) <= bed.length * 0.5f + 0.25f
            && local.Y > -0.3f && local.Y < 4f;
    }

    /// <summary>
    /// Holds the pieces now in the bed fast to the truck from here on (a delivered load); pieces
    /// already over the side stay loose.
    /// </summary>
    public CargoHold HoldInBed()
    {
        var hold = GetComponent<CargoHold>() ?? gameObject.AddComponent<CargoHold>();
        hold.load = this;
        hold.Begin();
        return hold;
    }
}
