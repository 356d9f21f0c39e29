namespace Quarrytrek.Game.Session;

/// <summary>
/// Loads ride their truck as objects of their own (the pieces are loose bodies), so a truck put
/// somewhere else takes the pieces still in its bed along, each where it lay.
/// </summary>
public static class CargoCarry
{
    public static void PlaceWithLoad(TruckController truck, Vector3 position, Quaternion rotation)
    {
        var t = truck.transform;
        var inverse = Quaternion.Inverse(t.rotation);
        var moved = new List<(Rigidbody rb, Vector3 local, Quaternion localRotation)>();
        foreach (var load in Object.FindObjectsOfType<CargoLoad>())
        {
            if (load.truck != truck) continue;
            foreach (var piece in load.Pieces())
            {
                var local = t.InverseTransformPoint(piece.transform.position);
                if (!InBed(truck, local)) continue;
                moved.Add((piece.rb, local, inverse * piece.transform.rotation));
            }
        }
        truck.PlaceAt(position, rotation);
        foreach (var (rb, local, localRotation) in moved)
        {
            // A piece dozing in the bed is woken first: a sleeping body would stay where it was.
            rb.WakeUp();
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
            // Moved the way the truck is (by its transform), so both reach the physics world together.
            rb.transform.SetPositionAndRotation(t.TransformPoint(local), rotation * localRotation);
        }
    }

    /// <summary>
    /// A vehicle swap: the pieces in the old truck's bed move to the same spot of the new truck's
    /// bed (fitted to its size) at its speed, and the load counts on with the new truck.
    /// </summary>
    public static void HandOver(TruckController from, TruckController to)
    {
        var a = from.transform;
        var b = to.transform;
        var bedA = from.definition.bed;
        var bedB = to.definition.bed;
        float sx = bedB.width / MathF.Max(0.1f, bedA.width), sz = bedB.length / MathF.Max(0.1f, bedA.length);
        var turn = b.rotation * Quaternion.Inverse(a.rotation);
        var speed = from.rb ? from.rb.velocity * 1.2f : Vector3.Zero;
        foreach (var load in Object.FindObjectsOfType<CargoLoad>())
        {
            if (load.truck != from) continue;
            load.truck = to;
            foreach (var piece in load.Pieces())
            {
                var local = a.InverseTransformPoint(piece.transform.position);
                if (!InBed(from, local)) continue;
                var d = local - bedA.FloorCentre;
                var there = bedB.FloorCentre + new Vector3(d.X * sx, d.Y + 0.05f, d.Z * sz);
                piece.rb.WakeUp();
                piece.rb.velocity = speed;
                piece.rb.angularVelocity = Vector3.Zero;
                piece.transform.SetPositionAndRotation(b.TransformPoint(there), turn * piece.transform.rotation);
            }
        }
    }

    private static bool InBed(TruckController truck, Vector3 local)
    {
        var bed = truck.definition.bed;
        var d = local - bed.FloorCentre;
        return MathF.Abs(d.X) <= bed.width * 0.5f + 0.5f && MathF.Abs(d.Z) <= bed.length * 0.5f + 0.5f && d.Y > -0.5f && d.Y < 4f;
    }
}
